using Wavebound.Engine.Desktop;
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

var runner = new DesktopRunner(options, new Wavebound.Engine.Hosting.HostOptions { Settings = Wavebound.Engine.Configuration.Settings.Load(AppContext.BaseDirectory) });
return runner.Run(host =>
{
    GalleryScene.Register(host);
    var scene = options.Scene ?? GalleryScene.Name;
    if (!host.HasScene(scene))
    {
        Wavebound.Engine.Diagnostics.Log.Error($"No scene named '{scene}'.");
        host.Quit();
        return;
    }
    host.LoadScene(scene);
});
