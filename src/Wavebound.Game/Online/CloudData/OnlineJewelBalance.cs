using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Online.CloudData;

/// <summary>The wallet's view of a cloud-row cache: the process's, filled by the title scene after login, unless another is given.</summary>
public sealed class OnlineJewelBalance : ICloudJewelBalance
{
    private readonly PlayerDataCache? _cache;

    public OnlineJewelBalance(PlayerDataCache? cache = null) => _cache = cache;

    private PlayerDataCache Cache => _cache ?? PlayerDataController.Current;

    public string? GetPlayerData(string key) => Cache.GetPlayerData<string>(key);

    public void UpdatePlayerData(string key, string value) => Cache.UpdatePlayerData(key, value);

    public event Action<string, string>? Reloaded
    {
        add => Cache.Reloaded += value;
        remove => Cache.Reloaded -= value;
    }
}
