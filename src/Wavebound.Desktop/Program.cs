using Wavebound.Backend;
using Wavebound.Engine.Configuration;
using Wavebound.Engine.Desktop;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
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

var settings = Settings.Load(AppContext.BaseDirectory);
var dataFolder = PlayerDataFolder.Resolve(settings);
using var fileLog = new FileLogSink(Path.Combine(dataFolder, "wavebound.log"), settings.GetInt("Log:FileLimitBytes", 1024 * 1024));
var log = new FanOutLogSink(new ConsoleLogSink(), fileLog);
Log.Fallback = log;

// Without an external service address the game runs its own copy of the service on loopback. It starts
// while the window opens; the host is made, with the service's address, once both are ready.
GameSetup.PrepareContent();
var starting = string.IsNullOrWhiteSpace(settings.Get(BackendSettings.AddressKey)) ? EmbeddedBackend.StartAsync(dataFolder) : null;
BackendServer? embedded = null;

HostOptions HostOptionsOnceServiceIsUp()
{
    var resolved = settings;
    if (starting is not null)
    {
        try
        {
            embedded = starting.GetAwaiter().GetResult();
            resolved = resolved.With(new Dictionary<string, string?> { [BackendSettings.AddressKey] = embedded.Address.AbsoluteUri });
        }
        catch (Exception e)
        {
            Log.Error("The embedded game service could not start", e);
        }
    }
    if (string.IsNullOrWhiteSpace(resolved.Get(WebClock.AddressSetting)) && !string.IsNullOrWhiteSpace(resolved.Get(BackendSettings.AddressKey)))
    {
        resolved = resolved.With(new Dictionary<string, string?> { [WebClock.AddressSetting] = BackendConnection.DefaultClockAddress(resolved) });
    }
    return new HostOptions { Settings = resolved, Log = log, DataFolder = dataFolder };
}

var runner = new DesktopRunner(options) { HostOptionsSource = HostOptionsOnceServiceIsUp };
int exit;
try
{
    exit = runner.Run(host =>
    {
        GameSetup.Install(host);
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
}
return exit;
