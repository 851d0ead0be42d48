using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Wavebound.Backend.Security;

/// <summary>
/// Password hashing is the one costly thing a caller can make this process do, so the routes that hash
/// (sign-up, login, password change) run a bounded number at a time. A few more wait their turn in a
/// short queue; past that the caller is told to come back (429 with Retry-After) instead of queueing
/// without end while every other route starves for processor time. The bound is per process: it
/// protects this machine's processors, whatever other instances do.
/// </summary>
public static class HashingLimit
{
    public const string Policy = "password hashing";

    public static IServiceCollection AddHashingLimit(this IServiceCollection services, BackendOptions options) =>
        services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (context, _) =>
            {
                var wait = context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? after : options.HashQueueRetryAfter;
                RetryAfter.Set(context.HttpContext.Response, wait);
                return ValueTask.CompletedTask;
            };
            limits.AddConcurrencyLimiter(Policy, limit =>
            {
                limit.PermitLimit = options.MaxConcurrentHashes;
                limit.QueueLimit = options.HashQueueLimit;
                limit.QueueProcessingOrder = QueueProcessingOrder.OldestFirst;
            });
        });
}
