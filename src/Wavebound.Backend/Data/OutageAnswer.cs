namespace Wavebound.Backend.Data;

/// <summary>
/// Answers a request that found the database unavailable with 503 and Retry-After, as a client treats a
/// dropped connection: come back later. Nothing is logged per request; <see cref="DatabaseOutage"/> logs
/// the outage's start and end.
/// </summary>
internal static class OutageAnswer
{
    public static IApplicationBuilder UseOutageAnswer(this IApplicationBuilder app, BackendOptions options) =>
        app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (DatabaseUnavailableException) when (!http.Response.HasStarted)
            {
                http.RequestServices.GetRequiredService<DatabaseOutage>().Refuse();
                http.Response.Clear();
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                Security.RetryAfter.Set(http.Response, options.OutageRetryAfter);
            }
        });
}
