using Microsoft.AspNetCore.Http.HttpResults;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;

namespace Wavebound.Backend.Features.Rows;

public sealed record RowAnswer(string InDate);

public sealed record UserDataRow(string InDate, string Jewelry, string UpdatedAt);

public sealed record RowsAnswer(IReadOnlyList<UserDataRow> Rows);

/// <summary>
/// The signed-in account's rows. "USER_DATA" holds exactly one row per account (a unique owner), so
/// two rows can never disagree about the balance; a second insert is refused with 409.
/// </summary>
public static class RowsApi
{
    public static RouteGroupBuilder MapRows(this IEndpointRouteBuilder routes)
    {
        var group = routes.MapGroup("/tables/{table}/rows").AddEndpointFilter<SessionFilter>();
        group.MapGet("/", ReadMine);
        group.MapPost("/", Insert);
        group.MapPut("/mine", UpdateMine);
        group.MapPut("/{inDate}", UpdateById);
        return group;
    }

    private static Results<Ok<RowsAnswer>, NotFound> ReadMine(string table, HttpContext http, IDatabase db)
    {
        if (!KnownTables.IsKnown(table)) return TypedResults.NotFound();
        var caller = SessionFilter.Caller(http);
        var rows = db.Read(c => c.Query(db.Sql.UserRows, null,
            r => new UserDataRow(r.GetString(0), r.GetString(1), r.GetString(2)), ("@a", caller)));
        return TypedResults.Ok(new RowsAnswer(rows));
    }

    private static async Task<Results<Created<RowAnswer>, NotFound, Conflict<string>, ValidationProblem>> Insert(
        string table, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options)
    {
        if (!KnownTables.IsKnown(table)) return TypedResults.NotFound();
        if (Invalid(parameters) is { } problem) return problem;
        var caller = SessionFilter.Caller(http);
        var now = options.Time.GetUtcNow();
        var inDate = await db.WriteAsync<string?>((c, t) =>
        {
            var id = RowIds.New(now);
            var added = c.Execute(db.Sql.InsertUserRow, t, ("@d", id), ("@a", caller),
                ("@j", parameters.GetValueOrDefault(KnownTables.Jewelry, "0")), ("@u", RowIds.Stamp(now)));
            return added == 1 ? id : null;
        });
        return inDate is null
            ? TypedResults.Conflict("The account already has its row.")
            : TypedResults.Created($"/tables/{table}/rows/{inDate}", new RowAnswer(inDate));
    }

    private static Task<Results<Ok<RowAnswer>, NotFound, ValidationProblem>> UpdateMine(
        string table, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options) =>
        Update(table, null, parameters, http, db, options);

    private static Task<Results<Ok<RowAnswer>, NotFound, ValidationProblem>> UpdateById(
        string table, string inDate, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options) =>
        Update(table, inDate, parameters, http, db, options);

    /// <summary>A row id that is not the caller's answers 404, the same as one that does not exist.</summary>
    private static async Task<Results<Ok<RowAnswer>, NotFound, ValidationProblem>> Update(
        string table, string? inDate, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options)
    {
        if (!KnownTables.IsKnown(table)) return TypedResults.NotFound();
        if (Invalid(parameters) is { } problem) return problem;
        var caller = SessionFilter.Caller(http);
        var now = RowIds.Stamp(options.Time.GetUtcNow());
        var updated = await db.WriteAsync<string?>((c, t) =>
        {
            foreach (var (column, value) in parameters)
            {
                var sql = db.Sql.UpdateUserColumn.Replace("{column}", KnownTables.UserDataColumns[column], StringComparison.Ordinal);
                if (c.Scalar(sql, t, ("@v", value), ("@u", now), ("@a", caller), ("@d", inDate)) is not string id) return null;
                inDate = id;
            }
            return inDate;
        });
        return updated is null ? TypedResults.NotFound() : TypedResults.Ok(new RowAnswer(updated));
    }

    private static ValidationProblem? Invalid(Dictionary<string, string>? parameters)
    {
        var problems = KnownTables.Check(parameters).GroupBy(p => p.Field)
            .ToDictionary(g => g.Key, g => g.Select(p => p.Problem).ToArray());
        return problems.Count == 0 ? null : TypedResults.ValidationProblem(problems);
    }
}
