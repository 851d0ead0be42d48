using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using MinDataRate = Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate;
using Wavebound.Backend.Data;
using Wavebound.Backend.Features.Accounts;
using Wavebound.Backend.Features.Logs;
using Wavebound.Backend.Features.Notices;
using Wavebound.Backend.Features.Posts;
using Wavebound.Backend.Features.Ranks;
using Wavebound.Backend.Features.Rows;
using Wavebound.Backend.Features.Time;
using Wavebound.Backend.Security;

namespace Wavebound.Backend;

/// <summary>
/// The game service as a startable object: the standalone program, the game's embedded copy and the
/// tests all run exactly this. Nothing here logs request bodies, passwords or tokens; framework logging
/// is off unless the host passes its own providers.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly System.Net.Sockets.Socket? _listenSocket;

    private BackendServer(WebApplication app, Uri address, System.Net.Sockets.Socket? listenSocket = null)
    {
        _app = app;
        Address = address;
        _listenSocket = listenSocket;
    }

    /// <summary>The first bound address, with the real port when the options asked for port 0.</summary>
    public Uri Address { get; }

    /// <summary>For the game running this copy in its own process: its device's account, brought back without a route.</summary>
    public DeviceAccounts DeviceAccounts => new(_app.Services.GetRequiredService<IDatabase>(), _app.Services.GetRequiredService<PasswordHasher>(),
        _app.Services.GetRequiredService<AttemptHolds>(), _app.Services.GetRequiredService<BackendOptions>());

    public static async Task<BackendServer> StartAsync(BackendOptions options, Action<ILoggingBuilder>? logging = null,
        CancellationToken cancellationToken = default)
    {
        var app = Build(options, logging);
        await app.StartAsync(cancellationToken).ConfigureAwait(false);
        if (options.ListenSocket is { LocalEndPoint: System.Net.IPEndPoint bound } socket) return new BackendServer(app, new Uri($"http://{bound}/"), socket);
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return new BackendServer(app, new Uri(addresses.First()));
    }

    public Task StopAsync(CancellationToken cancellationToken = default) => _app.StopAsync(cancellationToken);

    /// <summary>One of the running service's own parts (its connection cap), for the operator's tools and the tests.</summary>
    public T Services<T>() where T : notnull => _app.Services.GetRequiredService<T>();

    public async ValueTask DisposeAsync()
    {
        var database = _app.Services.GetRequiredService<IDatabase>();
        await _app.DisposeAsync().ConfigureAwait(false);
        // the server serves on a socket it was handed but does not close it: closed here, the port refuses
        // connections at once instead of queueing them for nobody
        _listenSocket?.Dispose();
        database.Dispose();
    }

    /// <summary>Blocks until the host is told to stop (Ctrl+C); the standalone program uses this.</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    internal static WebApplication Build(BackendOptions options, Action<ILoggingBuilder>? logging)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = options.ContentRoot ?? AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Logging.ClearProviders();
        logging?.Invoke(builder.Logging);
        if (options.ListenSocket is null) builder.WebHost.UseUrls(options.Urls);
        var connections = new ConnectionCap(options.ConnectionsPerAddress, options.TrustedProxies);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.ConfigureEndpointDefaults(endpoint => endpoint.Use(connections.Middleware));
            if (options.ListenSocket is { } socket) k.ListenHandle((ulong)socket.Handle);
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxConcurrentConnections = options.MaxConnections;
            k.Limits.MaxConcurrentUpgradedConnections = options.MaxConnections;
            k.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            k.Limits.RequestHeadersTimeout = options.RequestHeadersTimeout;
            k.Limits.MinRequestBodyDataRate = new MinDataRate(options.MinDataRate, options.MinDataRateGrace);
            k.Limits.MinResponseDataRate = new MinDataRate(options.MinDataRate, options.MinDataRateGrace);
        });
        builder.Services.ConfigureHttpJsonOptions(j =>
            j.SerializerOptions.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull);
        builder.Services.AddProblemDetails();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(connections);
        var database = Databases.Open(options.Database, options.DatabasePoolSize);
        builder.Services.AddSingleton<DatabaseOutage>();
        builder.Services.AddSingleton<IDatabase>(s => new GuardedDatabase(database, s.GetRequiredService<DatabaseOutage>()));
        builder.Services.AddSingleton(new PasswordHasher(options.PasswordIterations, options.PasswordWork));
        builder.Services.AddSingleton<SessionTokens>();
        builder.Services.AddSingleton<AttemptHolds>();
        builder.Services.AddSingleton<KnownCallers>();
        builder.Services.AddSingleton<AddressWindows>();
        builder.Services.AddSingleton<Features.Logs.LogQuotaPruning>();
        builder.Services.AddHashingLimit(options);

        var app = builder.Build();
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(ForwardedFrom(options.TrustedProxies));
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = AnswerFault });
        app.UseOutageAnswer(options);
        app.UseRateLimiter();
        app.MapAccounts();
        app.MapRows();
        app.MapGameLogs();
        app.MapPosts();
        app.MapNotices();
        app.MapRanks();
        app.MapTime();
        return app;
    }

    /// <summary>The framework trusts loopback proxies by default; here only the operator's list counts.</summary>
    private static ForwardedHeadersOptions ForwardedFrom(IReadOnlyList<System.Net.IPAddress> proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        forwarded.KnownProxies.Clear();
        forwarded.KnownIPNetworks.Clear();
        foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
        return forwarded;
    }

    /// <summary>
    /// A body Kestrel refused (too large, cut short) keeps its own 4xx; anything else is a 500 with no
    /// detail, so an answer never echoes what the request carried.
    /// </summary>
    private static Task AnswerFault(HttpContext http)
    {
        var error = http.Features.Get<IExceptionHandlerFeature>()?.Error;
        http.Response.StatusCode = error is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError;
        return Task.CompletedTask;
    }
}
