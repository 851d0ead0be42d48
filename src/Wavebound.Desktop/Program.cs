using Wavebound.Backend;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Desktop;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Storage;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Online.Transport;
using Wavebound.Game.Scenes;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Wavebound.Desktop [--gallery | --scene NAME] [--frames N] [--screenshot PATH] [--size WxH]");
    return 2;
}

// Settled before anything else is started: the window library cannot open a window without a display.
if (DesktopRunner.DisplayProblem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return DesktopRunner.NoDisplayExitCode;
}

// the art and the sounds take longest; they are made on workers while everything else starts
GameSetup.PrepareContent();
var settings = Settings.Load(AppContext.BaseDirectory);
var dataFolder = PlayerDataFolder.Resolve(settings);
using var fileLog = new FileLogSink(Path.Combine(dataFolder, "wavebound.log"), settings.GetInt("Log:FileLimitBytes", 1024 * 1024));
var log = new FanOutLogSink(new ConsoleLogSink(), fileLog);
Log.Fallback = log;

// The save store is opened before the service and the window: when another copy of the game holds it,
// this one starts nothing that shares the data folder and only tells the player.
SqliteSaveStore store;
try
{
    store = SqliteSaveStore.OpenInPlayerFolder(settings);
}
catch (SaveStoreInUseException e)
{
    Log.Error($"{AlreadyRunningScene.Message} ({e.Path})");
    var notice = new DesktopRunner(options, new HostOptions { Settings = settings, Log = log, DataFolder = dataFolder });
    notice.Run(host =>
    {
        AlreadyRunningScene.Register(host);
        host.LoadScene(AlreadyRunningScene.Name);
    });
    return AlreadyRunningExitCode;
}

// Without an external service address the game runs its own copy of the service on loopback, started on
// a worker: building the web host takes longer than opening the window. Where the server can take over a
// socket, the port is bound first, so the address is known at once and the first frame waits for nothing
// (a request made before the service is up waits in the socket's queue); elsewhere the host is made once
// the service is up.
var wantsService = string.IsNullOrWhiteSpace(settings.Get(BackendSettings.AddressKey));
var listener = wantsService ? EmbeddedBackend.BindLoopback() : null;
var listenAddress = listener?.LocalEndPoint is System.Net.IPEndPoint bound ? $"http://{bound}/" : null;
var starting = wantsService ? Task.Run(StartServiceAsync) : null;
BackendServer? embedded = null;

async Task<BackendServer> StartServiceAsync()
{
    try
    {
        return await EmbeddedBackend.StartAsync(dataFolder, adjust: o => o with { ListenSocket = listener });
    }
    catch (Exception e)
    {
        Log.Error("The embedded game service could not start", e);
        // refused at once from now on, instead of requests waiting in the queue of a port nobody serves
        listener?.Dispose();
        throw;
    }
}

HostOptions HostOptionsFor(string? serviceAddress)
{
    var resolved = settings;
    if (serviceAddress is not null) resolved = resolved.With(new Dictionary<string, string?> { [BackendSettings.AddressKey] = serviceAddress });
    if (string.IsNullOrWhiteSpace(resolved.Get(WebClock.AddressSetting)) && !string.IsNullOrWhiteSpace(resolved.Get(BackendSettings.AddressKey)))
    {
        resolved = resolved.With(new Dictionary<string, string?> { [WebClock.AddressSetting] = BackendConnection.DefaultClockAddress(resolved) });
    }
    return new HostOptions { Settings = resolved, Log = log, DataFolder = dataFolder };
}

HostOptions HostOptionsOnceServiceIsUp()
{
    if (starting is null) return HostOptionsFor(null);
    try
    {
        embedded = starting.GetAwaiter().GetResult();
        return HostOptionsFor(embedded.Address.AbsoluteUri);
    }
    catch (Exception)
    {
        // already reported: the game runs without the service
        return HostOptionsFor(null);
    }
}

var runner = listenAddress is not null
    ? new DesktopRunner(options, HostOptionsFor(listenAddress))
    : new DesktopRunner(options) { HostOptionsSource = HostOptionsOnceServiceIsUp };
int exit;
try
{
    exit = runner.Run(host =>
    {
        GameSetup.Install(host, store);
        var scene = options.Scene ?? TitleScene.Name;
        if (!host.HasScene(scene))
        {
            Log.Error($"No scene named '{scene}'.");
            host.Quit();
            return;
        }
        host.LoadScene(scene);
    });
}
finally
{
    // a window that never opened never asked for the service: it may still be starting
    if (embedded is null && starting is not null)
    {
        try
        {
            embedded = await starting;
        }
        catch (Exception)
        {
            // already reported, or never needed
        }
    }
    if (embedded is not null) await embedded.DisposeAsync();
    // After the quit notice has saved what it saves: the store closes with its log folded back.
    store.Dispose();
}
return exit;

partial class Program
{
    /// <summary>The exit code of a copy that found the save store held by another running copy.</summary>
    public const int AlreadyRunningExitCode = 4;
}
