using System.Net;
using System.Net.Sockets;

namespace Wavebound.Backend;

/// <summary>
/// The copy of the service the game runs inside its own process when no external address is set:
/// loopback only, a free port, the database in the player's data folder.
/// </summary>
public static class EmbeddedBackend
{
    public const string DatabaseFileName = "backend.db";

    /// <summary>
    /// Binds a free loopback port and listens on it, for <see cref="BackendOptions.ListenSocket"/>: the
    /// address is known at once, before the service (whose start takes longer than the game's window) is up.
    /// Null where the server cannot take over a socket (Windows).
    /// </summary>
    public static Socket? BindLoopback()
    {
        if (OperatingSystem.IsWindows()) return null;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Starts the copy on the database in <paramref name="dataFolder"/>. A database file that cannot be the
    /// service's is moved aside first (<see cref="EmbeddedDatabaseFile"/>) and <paramref name="setAside"/>
    /// hears the message that says so; one this process may only read is refused with the disk's error.
    /// </summary>
    public static Task<BackendServer> StartAsync(string dataFolder, int? passwordIterations = null, CancellationToken cancellationToken = default,
        Func<BackendOptions, BackendOptions>? adjust = null, Action<string>? setAside = null)
    {
        var options = new BackendOptions
        {
            Database = Path.Combine(dataFolder, DatabaseFileName),
            Urls = "http://127.0.0.1:0",
        };
        if (passwordIterations is { } iterations) options = options with { PasswordIterations = iterations };
        if (adjust is not null) options = adjust(options);
        if (EmbeddedDatabaseFile.SetAsideIfUnusable(options.Database, options.Time.GetLocalNow().DateTime) is { } message) setAside?.Invoke(message);
        EmbeddedDatabaseFile.RequireWritable(options.Database);
        return BackendServer.StartAsync(options, cancellationToken: cancellationToken);
    }
}
