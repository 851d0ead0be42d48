using Wavebound.Game.Core.Links;

namespace Wavebound.Bench;

/// <summary>The cloud jewel row kept in memory, so a benchmark never reaches for the network.</summary>
public sealed class BenchJewelBalance : ICloudJewelBalance
{
    private readonly Dictionary<string, string> _row = new() { ["jewelry"] = "0" };

    public string? GetPlayerData(string key) => _row.TryGetValue(key, out var v) ? v : null;

    public void UpdatePlayerData(string key, string value) => _row[key] = value;
}
