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

// Without an external service address the game runs its own copy of the service on loopback.
BackendServer? embedded = null;
var overrides = new Dictionary<string, string?>();
if (string.IsNullOrWhiteSpace(settings.Get(BackendSettings.AddressKey)))
{
    try
    {
        embedded = await EmbeddedBackend.StartAsync(dataFolder);
        overrides[BackendSettings.AddressKey] = embedded.Address.AbsoluteUri;
    }
    catch (Exception e)
    {
        Log.Error("The embedded game service could not start", e);
    }
}
if (overrides.Count > 0) settings = settings.With(overrides);
if (string.IsNullOrWhiteSpace(settings.Get(WebClock.AddressSetting)) && !string.IsNullOrWhiteSpace(settings.Get(BackendSettings.AddressKey)))
{
    settings = settings.With(new Dictionary<string, string?> { [WebClock.AddressSetting] = BackendConnection.DefaultClockAddress(settings) });
}

var runner = new DesktopRunner(options, new HostOptions { Settings = settings, Log = log, DataFolder = dataFolder });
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
    if (embedded is not null) await embedded.DisposeAsync();
}
return exit;
