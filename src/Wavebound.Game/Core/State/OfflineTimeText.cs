using System.Globalization;
using Wavebound.Game.Core.Save;

namespace Wavebound.Game.Core.State;

/// <summary>
/// The text form of the "OfflineTime" moment. A culture-free round-trip form, so that a change of the
/// player's language between two runs cannot make the offline reward misread the moment.
/// </summary>
public static class OfflineTimeText
{
    public const string Key = SaveKey.offlineTime;

    public static string Format(DateTime moment) => moment.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime moment) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out moment);
}
