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

    public event Action<string, string>? Reloaded;

    /// <summary>Stands for a load that succeeded after the start: the cache takes the value and tells the wallet.</summary>
    public void Reload(string key, string value)
    {
        _cache[key] = value;
        Reloaded?.Invoke(key, value);
    }

    public void UpdatePlayerData(string key, string value)
    {
        _cache[key] = value;
        Pushes.Add((key, value));
    }
}
