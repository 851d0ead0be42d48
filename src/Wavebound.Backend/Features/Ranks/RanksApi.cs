using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using System.Data.Common;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;
using Wavebound.Backend.Validation;

namespace Wavebound.Backend.Features.Ranks;

/// <summary>
/// Rank tables (made by the operator), their lists, the caller's own place and the caller's score.
/// A score belongs to the signed-in account; nobody can post a score for another.
/// </summary>
public static class RanksApi
{
    public const int MaxLimit = 100;

    public static RouteGroupBuilder MapRanks(this IEndpointRouteBuilder routes)
    {
        // Filters run in the order they are added, so the session is checked before the body is
        // validated.
        var group = routes.MapGroup("/ranks").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        group.MapGet("/", Tables);
        group.MapGet("/{uuid}", List);
        group.MapGet("/{uuid}/me", Mine);
        group.MapPut("/{uuid}/score", UpdateScore);
        return group;
    }

    private static async Task<Ok<RankTableAnswer>> Tables(IDatabase db) =>
        TypedResults.Ok(new RankTableAnswer(await db.ReadAsync(c => c.Query(db.Sql.RankTables, null,
            r => new RankTableRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetBoolean(4),
                r.GetString(5), r.GetString(6), r.GetString(7), r.TextOrNull(8), r.TextOrNull(9))))));

    private static async Task<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>> List(string uuid, IDatabase db, int limit = 10)
    {
        if (limit is < 1 or > MaxLimit) return TypedResults.BadRequest($"limit is 1 to {MaxLimit}.");
        return await db.ReadAsync<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>>(c =>
        {
            if (OrderOf(db, c, uuid) is null) return TypedResults.NotFound();
            var total = Total(db, c, uuid);
            var rows = c.Query(db.Sql.RankTop, null, r => (Gamer: r.GetString(0), Nickname: r.GetString(1), Score: r.GetInt64(2)),
                ("@u", uuid), ("@n", limit));
            return TypedResults.Ok(new RankListAnswer(rows.Select((r, i) => Row(r, i + 1, total)).ToList(), total));
        });
    }

    /// <summary>
    /// The caller's place with up to <paramref name="limit"/> neighbours above and below it. The place is
    /// the count of scores ahead (the counting tree, then the equal scores reached earlier) plus one; the
    /// neighbours are read from the rank-order index on either side of the caller's own entry.
    /// </summary>
    private static async Task<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>> Mine(string uuid, HttpContext http, IDatabase db, int limit = 0)
    {
        if (limit is < 0 or > MaxLimit) return TypedResults.BadRequest($"limit is 0 to {MaxLimit}.");
        var caller = SessionFilter.Caller(http);
        return await db.ReadAsync<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>>(c =>
        {
            if (OrderOf(db, c, uuid) is null) return TypedResults.NotFound();
            var mine = c.Query(db.Sql.MyRankEntry, null,
                r => (Gamer: r.GetString(0), Nickname: r.GetString(1), Score: r.GetInt64(2), Key: r.GetInt64(3), ReachedAt: r.GetString(4)),
                ("@u", uuid), ("@a", caller)).SingleOrDefault();
            if (mine.Gamer is null) return TypedResults.NotFound();
            (string, object?)[] at = [("@u", uuid), ("@k", mine.Key), ("@t", mine.ReachedAt), ("@a", caller)];
            var ties = Convert.ToInt64(c.Scalar(db.Sql.TiesBefore, null, at), CultureInfo.InvariantCulture);
            var place = RankTree.CountBefore(db, c, uuid, mine.Key) + ties + 1;
            var total = Total(db, c, uuid);
            var rows = new List<RankRow>();
            if (limit > 0)
            {
                var above = Neighbours(db, c, db.Sql.RankAbove, at, limit);
                rows.AddRange(above.Select((r, i) => Row(r, place - i - 1, total)).Reverse());
            }
            rows.Add(Row((mine.Gamer, mine.Nickname, mine.Score), place, total));
            if (limit > 0) rows.AddRange(Neighbours(db, c, db.Sql.RankBelow, at, limit).Select((r, i) => Row(r, place + i + 1, total)));
            return TypedResults.Ok(new RankListAnswer(rows, total));
        });
    }

    /// <summary>A score counts only while its rank runs: before its start or after its end it is refused with 409.</summary>
    private static async Task<Results<NoContent, NotFound, Conflict<string>>> UpdateScore(string uuid, ScoreRequest body, HttpContext http,
        IDatabase db, BackendOptions options)
    {
        var caller = SessionFilter.Caller(http);
        var moment = options.Time.GetUtcNow();
        var now = RowIds.Stamp(moment);
        var score = body.Score!.Value;
        var outcome = await db.WriteAsync((c, t) =>
        {
            var table = c.Query(db.Sql.RankPeriod, t, r => (Starts: r.TextOrNull(0), Ends: r.TextOrNull(1), Order: r.GetString(2)), ("@u", uuid));
            if (table.Count == 0) return StatusCodes.Status404NotFound;
            if (!RankPeriod.Holds(table[0].Starts, table[0].Ends, moment)) return StatusCodes.Status409Conflict;
            var key = RankTree.SortKey(score, table[0].Order == "asc");
            (string, object?)[] values = [("@u", uuid), ("@a", caller), ("@s", score), ("@k", key), ("@t", now)];
            // The old key is read (and, on PostgreSQL, its row locked) before the counts move; of two first
            // scores racing, the one whose insert finds the row taken reads it again.
            for (var attempt = 0; ; attempt++)
            {
                if (c.Scalar(db.Sql.ScoreOf, t, ("@u", uuid), ("@a", caller)) is { } old)
                {
                    c.Execute(db.Sql.UpdateScore, t, values);
                    RankTree.Move(db, c, t, uuid, Convert.ToInt64(old, CultureInfo.InvariantCulture), key);
                    break;
                }
                if (c.Execute(db.Sql.InsertScore, t, values) == 1)
                {
                    RankTree.Move(db, c, t, uuid, null, key);
                    break;
                }
                if (attempt == 3) throw new InvalidOperationException("The score row neither exists nor can be made.");
            }
            return StatusCodes.Status204NoContent;
        });
        return outcome switch
        {
            StatusCodes.Status204NoContent => TypedResults.NoContent(),
            StatusCodes.Status409Conflict => TypedResults.Conflict("The rank is not running."),
            _ => TypedResults.NotFound(),
        };
    }

    private static string? OrderOf(IDatabase db, DbConnection c, string uuid) => c.Scalar(db.Sql.RankOrder, null, ("@u", uuid)) as string;

    private static string Total(IDatabase db, DbConnection c, string uuid) =>
        Convert.ToString(c.Scalar(db.Sql.RankTotal, null, ("@u", uuid)), CultureInfo.InvariantCulture)!;

    private static List<(string Gamer, string Nickname, long Score)> Neighbours(IDatabase db, DbConnection c, string sql, (string, object?)[] at, int limit) =>
        c.Query(sql, null, r => (Gamer: r.GetString(0), Nickname: r.GetString(1), Score: r.GetInt64(2)), [.. at, ("@n", limit)]);

    /// <summary>One place as the game reads it: "index" counts from 0, "rank" from 1.</summary>
    private static RankRow Row((string Gamer, string Nickname, long Score) entry, long place, string total) =>
        new(entry.Gamer, entry.Nickname, entry.Score.ToString(CultureInfo.InvariantCulture),
            (place - 1).ToString(CultureInfo.InvariantCulture), place.ToString(CultureInfo.InvariantCulture), total);
}
