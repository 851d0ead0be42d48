namespace Wavebound.Game.Battle.Dungeons;

/// <summary>When the two daily keys come back, and how long a player without keys waits.</summary>
public static class DungeonKeyRule
{
    public const int DailyKeys = 2;

    /// <summary>Never entered, or now falls on a later calendar date (local web-clock time) than the last entry.</summary>
    public static bool Refills(DateTime lastEntry, DateTime now) =>
        lastEntry == default || now.Date > lastEntry.Date;

    /// <summary>Keys after a refill: raised to two, never lowered (pack keys above two are kept).</summary>
    public static int Refilled(int keys) => Math.Max(keys, DailyKeys);

    /// <summary>Whole hours, rounded up, until the next calendar date brings the keys back.</summary>
    public static int HoursToWait(DateTime now)
    {
        var left = now.Date.AddDays(1) - now;
        return Math.Max(1, (int)Math.Ceiling(left.TotalHours));
    }
}
