namespace Wavebound.Backend;

/// <summary>
/// The copy of the service the game runs inside its own process when no external address is set:
/// loopback only, a free port, the database in the player's data folder.
/// </summary>
public static class EmbeddedBackend
{
    public const string DatabaseFileName = "backend.db";

    public static Task<BackendServer> StartAsync(string dataFolder, int? passwordIterations = null, CancellationToken cancellationToken = default,
        Func<BackendOptions, BackendOptions>? adjust = null)
    {
        var options = new BackendOptions
        {
            Database = Path.Combine(dataFolder, DatabaseFileName),
            Urls = "http://127.0.0.1:0",
        };
        if (passwordIterations is { } iterations) options = options with { PasswordIterations = iterations };
        if (adjust is not null) options = adjust(options);
        return BackendServer.StartAsync(options, cancellationToken: cancellationToken);
    }
}
