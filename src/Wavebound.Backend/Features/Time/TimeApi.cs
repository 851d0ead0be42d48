namespace Wavebound.Backend.Features.Time;

/// <summary>
/// The web clock's default page: an empty answer whose only use is its "date" header, which Kestrel
/// writes on every response. Open to everyone; it touches no data.
/// </summary>
public static class TimeApi
{
    public const string Path = "/time";

    public static IEndpointRouteBuilder MapTime(this IEndpointRouteBuilder routes)
    {
        routes.MapMethods(Path, ["GET", "HEAD"], () => TypedResults.NoContent());
        return routes;
    }
}
