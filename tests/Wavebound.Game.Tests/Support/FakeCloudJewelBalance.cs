using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Tests.Support;

/// <summary>The cloud row's cache, with every push recorded in order.</summary>
public sealed class FakeCloudJewelBalance : ICloudJewelBalance
{
    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);

    public List<(string Key, string Value)> Pushes { get; } = new();

    public FakeCloudJewelBalance(string? jewelry = "0")
    {
        if (jewelry is not null) _cache["jewelry"] = jewelry;
    }

    public string? GetPlayerData(string key) => _cache.TryGetValue(key, out var v) ? v : null;

    public void UpdatePlayerData(string key, string value)
    {
        _cache[key] = value;
        Pushes.Add((key, value));
    }
}
