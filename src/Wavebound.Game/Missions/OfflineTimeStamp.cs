using System.Globalization;

namespace Wavebound.Game.Missions;

/// <summary>
/// The text form of "OfflineTime": a UTC instant in the invariant round-trip form, so that it reads back
/// the same whatever the device's culture or time zone was when it was written.
/// </summary>
public static class OfflineTimeStamp
{
    public const string SaveKey = Core.Save.SaveKey.offlineTime;

    public static string Format(DateTime time) =>
        ToUtc(time).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a round-trip text as an instant; a text without a zone is the local time it was written in
    /// (the web clock answers in local time). Any other form is refused.
    /// </summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        utc = ToUtc(parsed);
        return true;
    }

    /// <summary>The web clock answers in local time; an unspecified kind is taken as local too.</summary>
    public static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        _ => DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime(),
    };
}
