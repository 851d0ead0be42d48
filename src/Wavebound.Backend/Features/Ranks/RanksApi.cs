using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Data.Sqlite;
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
        var group = routes.MapGroup("/ranks").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        group.MapGet("/", Tables);
        group.MapGet("/{uuid}", List);
        group.MapGet("/{uuid}/me", Mine);
        group.MapPut("/{uuid}/score", UpdateScore);
        return group;
    }

    private static Ok<RankTableAnswer> Tables(Database db) =>
        TypedResults.Ok(new RankTableAnswer(db.Read(c => c.Query("""
            SELECT rank_type, date, uuid, sort_order, is_reset, title, table_name, column_name, starts_at, ends_at
            FROM rank_tables ORDER BY created_at
            """, null, r => new RankTableRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4) != 0,
                r.GetString(5), r.GetString(6), r.GetString(7), r.TextOrNull(8), r.TextOrNull(9))))));

    private static Results<Ok<RankListAnswer>, NotFound, BadRequest<string>> List(string uuid, Database db, int limit = 10)
    {
        if (limit is < 1 or > MaxLimit) return TypedResults.BadRequest($"limit is 1 to {MaxLimit}.");
        return db.Read<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>>(c =>
        {
            if (OrderOf(c, uuid) is not { } order) return TypedResults.NotFound();
            var rows = Ranked(c, uuid, order, "WHERE position <= $hi", ("$hi", limit));
            return TypedResults.Ok(new RankListAnswer(rows, Count(c, uuid)));
        });
    }

    /// <summary>The caller's place with up to <paramref name="limit"/> neighbours above and below it.</summary>
    private static Results<Ok<RankListAnswer>, NotFound, BadRequest<string>> Mine(string uuid, HttpContext http, Database db, int limit = 0)
    {
        if (limit is < 0 or > MaxLimit) return TypedResults.BadRequest($"limit is 0 to {MaxLimit}.");
        var caller = SessionFilter.Caller(http);
        return db.Read<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>>(c =>
        {
            if (OrderOf(c, uuid) is not { } order) return TypedResults.NotFound();
            var mine = Ranked(c, uuid, order, "WHERE account_id = $a", ("$a", caller)).SingleOrDefault();
            if (mine is null) return TypedResults.NotFound();
            var place = long.Parse(mine.Rank, CultureInfo.InvariantCulture);
            var rows = Ranked(c, uuid, order, "WHERE position BETWEEN $lo AND $hi", ("$lo", place - limit), ("$hi", place + limit));
            return TypedResults.Ok(new RankListAnswer(rows, Count(c, uuid)));
        });
    }

    /// <summary>A score counts only while its rank runs: before its start or after its end it is refused with 409.</summary>
    private static async Task<Results<NoContent, NotFound, Conflict<string>>> UpdateScore(string uuid, ScoreRequest body, HttpContext http,
        Database db, BackendOptions options)
    {
        var caller = SessionFilter.Caller(http);
        var moment = options.Time.GetUtcNow();
        var now = RowIds.Stamp(moment);
        var outcome = await db.WriteAsync((c, t) =>
        {
            var period = c.Query("SELECT starts_at, ends_at FROM rank_tables WHERE uuid = $u", t,
                r => (Starts: r.TextOrNull(0), Ends: r.TextOrNull(1)), ("$u", uuid));
            if (period.Count == 0) return StatusCodes.Status404NotFound;
            if (!RankPeriod.Holds(period[0].Starts, period[0].Ends, moment)) return StatusCodes.Status409Conflict;
            c.Execute("""
                INSERT INTO rank_scores (rank_uuid, account_id, score, updated_at) VALUES ($u, $a, $s, $t)
                ON CONFLICT (rank_uuid, account_id) DO UPDATE SET score = excluded.score, updated_at = excluded.updated_at
                """, t, ("$u", uuid), ("$a", caller), ("$s", body.Score!.Value), ("$t", now));
            return StatusCodes.Status204NoContent;
        });
        return outcome switch
        {
            StatusCodes.Status204NoContent => TypedResults.NoContent(),
            StatusCodes.Status409Conflict => TypedResults.Conflict("The rank is not running."),
            _ => TypedResults.NotFound(),
        };
    }

    private static string? OrderOf(SqliteConnection c, string uuid) =>
        c.Scalar("SELECT sort_order FROM rank_tables WHERE uuid = $u", null, ("$u", uuid)) as string;

    private static string Count(SqliteConnection c, string uuid) =>
        Convert.ToString(c.Scalar("SELECT COUNT(*) FROM rank_scores WHERE rank_uuid = $u", null, ("$u", uuid)), CultureInfo.InvariantCulture)!;

    /// <summary>Places by score (ties go to whoever reached the score first); the direction is the table's order.</summary>
    private static List<RankRow> Ranked(SqliteConnection c, string uuid, string order, string filter, params (string, object?)[] extra)
    {
        var direction = order == "asc" ? "ASC" : "DESC";
        var total = Count(c, uuid);
        var sql = $"""
            SELECT gamer, nickname, score, position FROM (
              SELECT a.in_date AS gamer, COALESCE(a.nickname, '') AS nickname, s.score AS score, s.account_id AS account_id,
                     ROW_NUMBER() OVER (ORDER BY s.score {direction}, s.updated_at ASC, s.account_id ASC) AS position
              FROM rank_scores s JOIN accounts a ON a.id = s.account_id WHERE s.rank_uuid = $u)
            {filter} ORDER BY position
            """;
        return c.Query(sql, null, r =>
        {
            var position = r.GetInt64(3);
            return new RankRow(r.GetString(0), r.GetString(1), r.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                (position - 1).ToString(CultureInfo.InvariantCulture), position.ToString(CultureInfo.InvariantCulture), total);
        }, [("$u", uuid), .. extra]);
    }
}
