using Microsoft.AspNetCore.Http.HttpResults;
using UpdateResult = Microsoft.AspNetCore.Http.HttpResults.Results<
    Microsoft.AspNetCore.Http.HttpResults.Ok<Wavebound.Backend.Features.Rows.RowAnswer>,
    Microsoft.AspNetCore.Http.HttpResults.NotFound,
    Microsoft.AspNetCore.Http.HttpResults.ValidationProblem,
    Microsoft.AspNetCore.Http.HttpResults.BadRequest<string>,
    Microsoft.AspNetCore.Http.HttpResults.StatusCodeHttpResult>;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;

namespace Wavebound.Backend.Features.Rows;

public sealed record RowAnswer(string InDate, string Version);

public sealed record UserDataRow(string InDate, string Jewelry, string UpdatedAt, string Version);

public sealed record RowsAnswer(IReadOnlyList<UserDataRow> Rows);

/// <summary>
/// The signed-in account's rows. "USER_DATA" holds exactly one row per account (a unique owner), so
/// two rows can never disagree about the balance; a second insert is refused with 409.
/// Writes are conditional: every answer carries the row's version, and an update must name the version
/// it was computed from (If-Match). An update based on an older version is refused with 412, so two
/// sessions of one account that both read 1000 jewels cannot both spend them; the second reloads and
/// applies its own change to what the first left. An update that names no version is refused with 428.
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

    private static async Task<Results<Ok<RowsAnswer>, NotFound>> ReadMine(string table, HttpContext http, IDatabase db)
    {
        if (!KnownTables.IsKnown(table)) return TypedResults.NotFound();
        var caller = SessionFilter.Caller(http);
        var rows = await db.ReadAsync(c => c.Query(db.Sql.UserRows, null,
            r => new UserDataRow(r.GetString(0), r.GetString(1), r.GetString(2), RowVersion.Text(r.GetInt64(3))), ("@a", caller)));
        if (rows.Count == 1) http.Response.Headers.ETag = "\"" + rows[0].Version + "\"";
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
        if (inDate is null) return TypedResults.Conflict("The account already has its row.");
        http.Response.Headers.ETag = RowVersion.Tag(1);
        return TypedResults.Created($"/tables/{table}/rows/{inDate}", new RowAnswer(inDate, RowVersion.Text(1)));
    }

    private static Task<UpdateResult> UpdateMine(
        string table, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options) =>
        Update(table, null, parameters, http, db, options);

    private static Task<UpdateResult> UpdateById(
        string table, string inDate, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options) =>
        Update(table, inDate, parameters, http, db, options);

    /// <summary>A row id that is not the caller's answers 404, the same as one that does not exist.</summary>
    private static async Task<UpdateResult> Update(
        string table, string? inDate, Dictionary<string, string> parameters, HttpContext http, IDatabase db, BackendOptions options)
    {
        if (!KnownTables.IsKnown(table)) return TypedResults.NotFound();
        if (Invalid(parameters) is { } problem) return problem;
        switch (RowVersion.Named(http.Request))
        {
            case null:
                return TypedResults.StatusCode(StatusCodes.Status428PreconditionRequired);
            case < 0:
                return TypedResults.BadRequest("If-Match names one version of the row, as its answers give it.");
            case { } basedOn:
                var caller = SessionFilter.Caller(http);
                var now = RowIds.Stamp(options.Time.GetUtcNow());
                var columns = parameters.Select(p => (KnownTables.UserDataColumns[p.Key], p.Value)).ToList();
                var outcome = await db.WriteAsync((c, t) => RowWrites.Update(db, c, t, caller, inDate, basedOn, columns, now));
                if (outcome.Version is { } version) http.Response.Headers.ETag = RowVersion.Tag(version);
                if (outcome.Stale) return TypedResults.StatusCode(StatusCodes.Status412PreconditionFailed);
                return outcome.InDate is null
                    ? TypedResults.NotFound()
                    : TypedResults.Ok(new RowAnswer(outcome.InDate, RowVersion.Text(outcome.Version!.Value)));
        }
    }

    private static ValidationProblem? Invalid(Dictionary<string, string>? parameters)
    {
        var problems = KnownTables.Check(parameters).GroupBy(p => p.Field)
            .ToDictionary(g => g.Key, g => g.Select(p => p.Problem).ToArray());
        return problems.Count == 0 ? null : TypedResults.ValidationProblem(problems);
    }
}
