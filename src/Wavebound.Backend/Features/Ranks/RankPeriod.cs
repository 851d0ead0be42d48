using System.Globalization;

namespace Wavebound.Backend.Features.Ranks;

/// <summary>
/// Whether a rank takes scores at a moment: from its start (inclusive) to its end (inclusive); a rank
/// without a start or an end is open on that side. Times are stored as round-trip ISO texts.
/// </summary>
public static class RankPeriod
{
    public static bool Holds(string? startsAt, string? endsAt, DateTimeOffset now) =>
        (Parse(startsAt) is not { } start || now >= start) && (Parse(endsAt) is not { } end || now <= end);

    private static DateTimeOffset? Parse(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment) ? moment : null;
}
