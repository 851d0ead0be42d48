using System.Globalization;

namespace Wavebound.Game.Online.CloudData;

/// <summary>
/// The game's copy of the cloud row's columns (in practice "jewelry"). Filled by the title after login,
/// read by the wallet, and every change is pushed back through <see cref="BackendGameData"/>.
/// Main thread only; the pushes themselves run on the write worker.
/// </summary>
public sealed class PlayerDataCache
{
    public const string JewelryKey = "jewelry";
    public const string DefaultJewelry = "0";

    private readonly Dictionary<string, string> _playerData = new(StringComparer.Ordinal);

    public PlayerDataCache(BackendGameData gameData) => GameData = gameData;

    public BackendGameData GameData { get; }

    public void Initialize() => LoadPlayerData();

    public void LoadPlayerData()
    {
        var jewelry = DefaultJewelry;
        GameData.LoadGameData(JewelryKey, ref jewelry, DefaultJewelry);
        _playerData[JewelryKey] = jewelry;
    }

    public void UpdatePlayerData(string key, string value)
    {
        _playerData[key] = value;
        GameData.UpdateAllGameData(new Dictionary<string, string>(_playerData, StringComparer.Ordinal));
    }

    /// <summary>The cached text converted to T; the empty value of T when the key was never loaded.</summary>
    public T? GetPlayerData<T>(string key) where T : IParsable<T> =>
        _playerData.TryGetValue(key, out var text) && T.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : default;

    public bool DrainWrites(TimeSpan limit) => GameData.DrainWrites(limit);
}
