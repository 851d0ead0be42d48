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

/// <summary>
/// Game-log entries of the signed-in account: written only, never read back by the game. Each account
/// has a rate (entries a minute) and a quota per UTC day (entries and bytes), counted in the database in
/// the write that stores the entry, so no instance and no burst passes them; beyond either the entry is
/// refused with 429 and Retry-After. One account can therefore never fill the disk the others need, and
/// the operator's "logs prune" bounds how many days are kept.
/// </summary>
public static class LogsApi
{
    public const string RateScope = "game-log";

    public static RouteGroupBuilder MapGameLogs(this IEndpointRouteBuilder routes)
    {
        // Endpoint filters run in the order they are added, so the session filter comes ahead of
        // validation.
        var group = routes.MapGroup("/game-logs").AddEndpointFilter<SessionFilter>().AddEndpointFilter<ValidationFilter>();
        group.MapPost("/", Write);
        return group;
    }

    private static async Task<Results<NoContent, StatusCodeHttpResult>> Write(GameLogRequest body, HttpContext http, IDatabase db,
        AddressWindows windows, BackendOptions options, LogQuotaPruning pruning)
    {
        var caller = SessionFilter.Caller(http);
        var moment = options.Time.GetUtcNow();
        var now = RowIds.Stamp(moment);
        var parameters = body.Parameters.GetRawText();
        var bytes = System.Text.Encoding.UTF8.GetByteCount(body.Name) + System.Text.Encoding.UTF8.GetByteCount(parameters);
        var day = moment.ToUnixTimeMilliseconds() / (long)TimeSpan.FromDays(1).TotalMilliseconds;
        var wait = await db.WriteAsync((c, t) =>
        {
            var rate = windows.Count(c, t, RateScope, "account " + caller.ToString(System.Globalization.CultureInfo.InvariantCulture),
                options.GameLogsPerMinute, TimeSpan.FromMinutes(1));
            if (rate > TimeSpan.Zero) return rate;
            // Counts of days gone by are dropped now and then.
            if (pruning.Due()) c.Execute(db.Sql.PruneLogQuota, t, ("@d", day));
            var untilTomorrow = TimeSpan.FromDays(day + 1) - TimeSpan.FromMilliseconds(moment.ToUnixTimeMilliseconds());
            if (bytes > options.GameLogBytesPerDay) return untilTomorrow;
            var used = c.Scalar(db.Sql.UseLogQuota, t, ("@a", caller), ("@d", day), ("@b", bytes),
                ("@entries", options.GameLogEntriesPerDay), ("@bytes", options.GameLogBytesPerDay));
            if (used is null) return untilTomorrow;
            c.Execute(db.Sql.InsertGameLog, t, ("@a", caller), ("@n", body.Name), ("@p", parameters), ("@c", now));
            return TimeSpan.Zero;
        });
        return wait <= TimeSpan.Zero ? TypedResults.NoContent() : RetryAfter.TooMany(http, wait);
    }
}

/// <summary>The operator's pruning of game logs older than an age (the only way logs are removed).</summary>
public static class GameLogPruning
{
    public static Task<int> PruneAsync(IDatabase db, DateTimeOffset now, TimeSpan olderThan) =>
        db.WriteAsync((c, t) => c.Execute(db.Sql.PruneGameLogs, t, ("@c", RowIds.Stamp(now - olderThan))));
}
