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
            if (OrderOf(db, c, uuid) is not { } order) return TypedResults.NotFound();
            var rows = Ranked(db, c, uuid, order, null, 1, limit);
            return TypedResults.Ok(new RankListAnswer(rows, Count(db, c, uuid)));
        });
    }

    /// <summary>The caller's place with up to <paramref name="limit"/> neighbours above and below it.</summary>
    private static async Task<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>> Mine(string uuid, HttpContext http, IDatabase db, int limit = 0)
    {
        if (limit is < 0 or > MaxLimit) return TypedResults.BadRequest($"limit is 0 to {MaxLimit}.");
        var caller = SessionFilter.Caller(http);
        return await db.ReadAsync<Results<Ok<RankListAnswer>, NotFound, BadRequest<string>>>(c =>
        {
            if (OrderOf(db, c, uuid) is not { } order) return TypedResults.NotFound();
            var mine = Ranked(db, c, uuid, order, caller, 1, long.MaxValue).SingleOrDefault();
            if (mine is null) return TypedResults.NotFound();
            var place = long.Parse(mine.Rank, CultureInfo.InvariantCulture);
            var rows = Ranked(db, c, uuid, order, null, place - limit, place + limit);
            return TypedResults.Ok(new RankListAnswer(rows, Count(db, c, uuid)));
        });
    }

    /// <summary>A score counts only while its rank runs: before its start or after its end it is refused with 409.</summary>
    private static async Task<Results<NoContent, NotFound, Conflict<string>>> UpdateScore(string uuid, ScoreRequest body, HttpContext http,
        IDatabase db, BackendOptions options)
    {
        var caller = SessionFilter.Caller(http);
        var moment = options.Time.GetUtcNow();
        var now = RowIds.Stamp(moment);
        var outcome = await db.WriteAsync((c, t) =>
        {
            var period = c.Query(db.Sql.RankPeriod, t, r => (Starts: r.TextOrNull(0), Ends: r.TextOrNull(1)), ("@u", uuid));
            if (period.Count == 0) return StatusCodes.Status404NotFound;
            if (!RankPeriod.Holds(period[0].Starts, period[0].Ends, moment)) return StatusCodes.Status409Conflict;
            c.Execute(db.Sql.UpsertScore, t, ("@u", uuid), ("@a", caller), ("@s", body.Score!.Value), ("@t", now));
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

    private static string Count(IDatabase db, DbConnection c, string uuid) =>
        Convert.ToString(c.Scalar(db.Sql.CountScores, null, ("@u", uuid)), CultureInfo.InvariantCulture)!;

    /// <summary>Places by score (ties go to whoever reached the score first); the direction is the table's order.</summary>
    private static List<RankRow> Ranked(IDatabase db, DbConnection c, string uuid, string order, long? account, long from, long to)
    {
        var total = Count(db, c, uuid);
        return c.Query(db.Sql.Ranked, null, r =>
        {
            var position = r.GetInt64(3);
            return new RankRow(r.GetString(0), r.GetString(1), r.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                (position - 1).ToString(CultureInfo.InvariantCulture), position.ToString(CultureInfo.InvariantCulture), total);
        }, ("@u", uuid), ("@asc", order == "asc"), ("@a", account), ("@lo", from), ("@hi", to));
    }
}
