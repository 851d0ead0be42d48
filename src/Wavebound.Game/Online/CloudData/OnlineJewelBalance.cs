using Wavebound.Game.Core.Links;
using Wavebound.Game.Online.Transport;

namespace Wavebound.Game.Online.CloudData;

/// <summary>The wallet's view of the cloud-row cache of the host's service connection, filled by the title scene after login.</summary>
public sealed class OnlineJewelBalance(BackendConnection connection) : ICloudJewelBalance
{
    private PlayerDataCache Cache => connection.PlayerData;

    public string? GetPlayerData(string key) => Cache.GetPlayerData<string>(key);

    public void UpdatePlayerData(string key, string value) => Cache.UpdatePlayerData(key, value);

    public event Action<string, string>? Reloaded
    {
        add => Cache.Reloaded += value;
        remove => Cache.Reloaded -= value;
    }
}
