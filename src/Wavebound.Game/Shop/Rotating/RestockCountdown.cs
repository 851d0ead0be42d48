namespace Wavebound.Game.Shop.Rotating;

/// <summary>
/// When the rotating shops restock while the game runs: at noon, and at 23:59:59 for the afternoon.
/// Stock older than 720 whole minutes is replaced when the shop is created.
/// </summary>
public static class RestockCountdown
{
    public const int RestockMinutes = 720;

    /// <summary>
    /// The next restock after <paramref name="start"/>. In the last second of a day the evening target has
    /// already passed; the next noon is taken, so that a restock does not start another one at once.
    /// </summary>
    public static DateTime Target(DateTime start)
    {
        var target = start.Hour < 12
            ? start.Date.AddHours(12)
            : start.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
        return target > start ? target : start.Date.AddDays(1).AddHours(12);
    }

    /// <summary>True when the saved stock is to be replaced: 720 whole minutes or more since the last restock, or none at all.</summary>
    public static bool IsDue(DateTime now, DateTime last)
    {
        var minutes = (long)(now - last).TotalMinutes;
        return minutes >= RestockMinutes || minutes == 0;
    }

    /// <summary>The countdown's "hh:mm" (seconds are not shown).</summary>
    public static string Format(TimeSpan remaining) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", remaining.Hours, remaining.Minutes);
}
