/*
 * Takes a game-log entry by POST, within the limits stated by GameLogRequest, and inserts it as
 * one row under the caller's account id, stamped with the server's time.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Wavebound.Backend.Data;
using Wavebound.Backend.Security;
using Wavebound.Backend.Validation;

namespace Wavebound.Backend.Features.Logs;

public sealed record GameLogRequest(string Name, JsonElement Parameters) : IValidatable
{
    public const int MaxNameLength = 64;
    public const int MaxParametersLength = 4096;

    public IEnumerable<(string Field, string Problem)> Validate()
    {
        if (string.IsNullOrWhiteSpace(Name) || Name.Length > MaxNameLength) yield return ("name", $"A name has 1 to {MaxNameLength} characters.");
        // The kind is tested first because a body without parameters leaves a default JsonElement,
        // on which GetRawText throws. The length counts characters of the raw JSON, its whitespace
        // included, which is the same text Write stores.
        if (Parameters.ValueKind != JsonValueKind.Object) yield return ("parameters", "An object is required.");
        else if (Parameters.GetRawText().Length > MaxParametersLength) yield return ("parameters", "Too large.");
    }
}

/// <summary>Game-log entries of the signed-in account: written only, never read back by the game.</summary>
public static class LogsApi
{
    public static RouteGroupBuilder MapGameLogs(this IEndpointRouteBuilder routes)
    {
        // Endpoint filters run in the order they are added, so the session filter comes ahead of
        // validation.
        var group = routes.MapGroup("/game-logs").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        group.MapPost("/", Write);
        return group;
    }

    private static async Task<NoContent> Write(GameLogRequest body, HttpContext http, IDatabase db, BackendOptions options)
    {
        var caller = SessionFilter.Caller(http);
        var now = RowIds.Stamp(options.Time.GetUtcNow());
        await db.WriteAsync((c, t) => c.Execute(db.Sql.InsertGameLog, t,
            ("@a", caller), ("@n", body.Name), ("@p", body.Parameters.GetRawText()), ("@c", now)));
        return TypedResults.NoContent();
    }
}
