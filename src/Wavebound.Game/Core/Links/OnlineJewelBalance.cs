using Wavebound.Game.Online.CloudData;

namespace Wavebound.Game.Core.Links;

/// <summary>The wallet's view of the process's cloud-row cache, filled by the title scene after login.</summary>
public sealed class OnlineJewelBalance : ICloudJewelBalance
{
    public string? GetPlayerData(string key) => PlayerDataController.GetPlayerData<string>(key);

    public void UpdatePlayerData(string key, string value) => PlayerDataController.UpdatePlayerData(key, value);
}
