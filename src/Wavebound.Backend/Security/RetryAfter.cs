using System.Globalization;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Wavebound.Backend.Security;

/// <summary>How every refusal that asks the caller to come back later says when.</summary>
internal static class RetryAfter
{
    /// <summary>Whole seconds, rounded up and at least one, so a caller that waits them finds the way open.</summary>
    public static void Set(HttpResponse response, TimeSpan wait) =>
        response.Headers.RetryAfter = Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);

    /// <summary>429 with the wait.</summary>
    public static StatusCodeHttpResult TooMany(HttpContext http, TimeSpan wait)
    {
        Set(http.Response, wait);
        return TypedResults.StatusCode(StatusCodes.Status429TooManyRequests);
    }
}
