using Wavebound.Desktop;
using Wavebound.Engine.Desktop;
using Wavebound.Engine.Desktop.Platform;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Storage;
using Wavebound.Game.Scenes;

// before any thread of ours exists, so the workers and the rasteriser's threads share the C library's heaps
NativeHeap.LimitArenas();

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Wavebound.Desktop [--gallery | --scene NAME] [--frames N] [--screenshot PATH] [--size WxH] [--fixed-step]");
    return 2;
}

// Settled before anything else is started: the window library cannot open a window without a display.
if (DesktopRunner.DisplayProblem() is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return DesktopRunner.NoDisplayExitCode;
}

// the trial GL context loads the graphics driver, the longest step before the window: on a thread of its own
DesktopRunner.BeginGlCheck();
// the art and the sounds take longest after it; they are made on workers while everything else starts
GameSetup.PrepareContent();
// the settings, the log and the save store open on a worker while the window opens
var begun = Task.Run(GameStart.Begin);
var alreadyRunning = false;
DiskFault? diskFault = null;
var runner = new DesktopRunner(options)
{
    HostOptionsSource = () => begun.GetAwaiter().GetResult().HostOptions(),
    // the embedded service is not needed for the first frame: built meanwhile it would only slow it
    FirstFrameShown = () => begun.GetAwaiter().GetResult().StartService(),
};
int exit;
try
{
    exit = runner.Run(host =>
    {
        var start = begun.GetAwaiter().GetResult();
        host.Services.Set(start.Notices);
        if (start.Store is null)
        {
            NoticeBand.Install(host);
            if (start.DiskFault is { } fault)
            {
                diskFault = fault;
                DiskProblemScene.Show(host, fault);
                return;
            }
            Log.Error($"{AlreadyRunningScene.Message} ({start.HeldPath})");
            alreadyRunning = true;
            AlreadyRunningScene.Register(host);
            host.LoadScene(AlreadyRunningScene.Name);
            return;
        }
        GameSetup.Install(host, start.Store);
        if (start.DeviceAccounts is { } deviceAccounts) host.Services.Set(deviceAccounts);
        // a service that could not start for the disk's sake: the disk's cause is shown, whatever screen is up
        _ = start.ServiceDiskFault.ContinueWith(t =>
        {
            if (t.Result is not { } fault) return;
            host.Dispatcher.Post(() =>
            {
                diskFault = fault;
                DiskProblemScene.Show(host, fault);
            });
        }, TaskScheduler.Default);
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
    // a window that never opened never asked for any of it: it may still be starting
    try
    {
        await (await begun).DisposeAsync();
    }
    catch (Exception e)
    {
        Log.Error("The game could not start", e);
    }
}
return alreadyRunning ? AlreadyRunningExitCode : diskFault is { } refused && exit == 0 ? DiskFaultExitCode(refused.Kind) : exit;

partial class Program
{
    /// <summary>The exit code of a copy that found the save store held by another running copy.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>The exit code of a start whose data folder cannot be used, one for each cause (see the README).</summary>
    public static int DiskFaultExitCode(DiskFaultKind kind) => kind switch
    {
        DiskFaultKind.ReadOnly => 6,
        DiskFaultKind.Full => 7,
        DiskFaultKind.NoPermission => 8,
        DiskFaultKind.NotYours => 9,
        _ => 10,
    };
}
