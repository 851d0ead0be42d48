namespace Wavebound.Backend.Security;

/// <summary>
/// Guards a route group: the caller's account comes from the session token alone. No handler behind it
/// ever takes an account or owner id from the request.
/// </summary>
public sealed class SessionFilter(SessionTokens tokens) : IEndpointFilter
{
    private const string CallerKey = "wavebound.caller";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var header = http.Request.Headers.Authorization.ToString();
        var prefix = SessionTokens.Scheme + " ";
        var token = header.StartsWith(prefix, StringComparison.Ordinal) ? header[prefix.Length..].Trim() : null;
        if (await tokens.ResolveAsync(token) is not { } accountId)
        {
            http.Response.Headers.WWWAuthenticate = SessionTokens.Scheme;
            return TypedResults.Unauthorized();
        }
        http.Items[CallerKey] = accountId;
        return await next(context);
    }

    /// <summary>The signed-in account of a request that passed this filter.</summary>
    public static long Caller(HttpContext http) =>
        http.Items[CallerKey] is long id ? id : throw new InvalidOperationException("Route is missing the session filter.");
}
