namespace Wavebound.Game.Core.Links;

/// <summary>
/// The cached cloud row that holds the jewel balance, as the wallet sees it, found in the host's
/// services (the online cloud-row cache in the game); without it the balance starts at "0" and is not pushed.
/// </summary>
public interface ICloudJewelBalance
{
    /// <summary>The cached text of a column, or null when it was never loaded.</summary>
    string? GetPlayerData(string key);

    /// <summary>Stores the new value in the cache and pushes it to the row without waiting.</summary>
    void UpdatePlayerData(string key, string value);

    /// <summary>
    /// Raised on the main thread when a load that failed at the start succeeded later: the column's value
    /// is now the account's, with what the run changed meanwhile on top. A cache that never reloads
    /// never raises it.
    /// </summary>
    event Action<string, string>? Reloaded
    {
        add { }
        remove { }
    }
}
