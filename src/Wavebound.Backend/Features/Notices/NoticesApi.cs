/*
 * Answers GET /notices for callers that pass SessionFilter: List checks the limit, reads the rows
 * in one query and wraps them in NoticeListAnswer.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;

namespace Wavebound.Backend.Features.Notices;

public sealed record NoticeRow(string Title, string Contents, string PostingDate, string? ImageKey, string InDate, string Uuid,
    string? LinkUrl, bool IsPublic, string? LinkButtonName, string Author);

public sealed record NoticeListAnswer(IReadOnlyList<NoticeRow> Rows);

/// <summary>The operator's public notices, newest first.</summary>
public static class NoticesApi
{
    public const int MaxLimit = 100;

    public static RouteGroupBuilder MapNotices(this IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup("/notices").AddEndpointFilter<SessionFilter>();
        group.MapGet("/", List);
        return group;
    }

    private static async Task<Results<Ok<NoticeListAnswer>, BadRequest<string>>> List(IDatabase db, int limit = 10)
    {
        // Refused before the database is touched: 0 and 101 get a 400, while a request without a
        // limit reads 10.
        if (limit is < 1 or > MaxLimit) return TypedResults.BadRequest($"limit is 1 to {MaxLimit}.");
        // Columns are read by position, so the PublicNotices query must keep this order; only 3, 6
        // and 8 are read as nullable.
        var rows = await db.ReadAsync(c => c.Query(db.Sql.PublicNotices, null, r => new NoticeRow(r.GetString(0), r.GetString(1), r.GetString(2), r.TextOrNull(3), r.GetString(4),
                r.GetString(5), r.TextOrNull(6), r.GetBoolean(7), r.TextOrNull(8), r.GetString(9)), ("@l", limit)));
        return TypedResults.Ok(new NoticeListAnswer(rows));
    }
}
