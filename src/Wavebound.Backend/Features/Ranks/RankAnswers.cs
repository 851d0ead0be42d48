using Wavebound.Backend.Validation;

namespace Wavebound.Backend.Features.Ranks;

public sealed record RankTableRow(string RankType, string Date, string Uuid, string Order, bool IsReset, string Title,
    string Table, string Column, string? RankStartDateAndTime, string? RankEndDateAndTime);

public sealed record RankTableAnswer(IReadOnlyList<RankTableRow> Rows);

/// <summary>One place of a rank list, values as text; "index" counts from 0, "rank" from 1.</summary>
public sealed record RankRow(string GamerInDate, string Nickname, string Score, string Index, string Rank, string TotalCount);

public sealed record RankListAnswer(IReadOnlyList<RankRow> Rows, string TotalCount);

/// <summary>A missing score is refused rather than read as 0, which would wipe the player's place.</summary>
public sealed record ScoreRequest(long? Score) : IValidatable
{
    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (Score is null) yield return ("score", "A score is required.");
        else if (Score < 0) yield return ("score", "A score is not negative.");
    }
}
