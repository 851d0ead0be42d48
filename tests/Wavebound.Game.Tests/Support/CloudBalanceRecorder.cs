using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Tests.Support;

/// <summary>The game's cloud-row cache as the wallet reaches it, with every push the game made recorded in order.</summary>
public sealed class CloudBalanceRecorder(ICloudJewelBalance inner) : ICloudJewelBalance
{
    private readonly List<(string Key, string Value)> _pushes = new();

    public ICloudJewelBalance Inner { get; set; } = inner;

    public List<(string Key, string Value)> Pushes
    {
        get { lock (_pushes) return _pushes.ToList(); }
    }

    public string? GetPlayerData(string key) => Inner.GetPlayerData(key);

    public event Action<string, string>? Reloaded
    {
        add => Inner.Reloaded += value;
        remove => Inner.Reloaded -= value;
    }

    public void UpdatePlayerData(string key, string value)
    {
        lock (_pushes) _pushes.Add((key, value));
        Inner.UpdatePlayerData(key, value);
    }
}
