using System.Runtime.InteropServices;
using Raylib_cs;
using Wavebound.Engine.Desktop.Audio;
using Wavebound.Engine.Desktop.Input;
using Wavebound.Engine.Desktop.Platform;
using Wavebound.Engine.Desktop.Rendering;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Desktop;

/// <summary>
/// Owns the desktop loop: opens the resizable portrait window, sets the platform services (input, audio,
/// haptics, browser, video), hooks the renderer in as the draw system and ticks the host with the real
/// frame time at 60 frames a second. Minimising pauses the host, restoring resumes it; closing the window,
/// Ctrl+C or SIGTERM send the quit notice before anything is torn down.
/// </summary>
public sealed class DesktopRunner
{
    private volatile bool _quitRequested;

    public DesktopRunner(DesktopOptions options, HostOptions? hostOptions = null)
    {
        Options = options;
        HostOptions = hostOptions ?? new HostOptions();
    }

    public DesktopOptions Options { get; }

    public HostOptions HostOptions { get; }

    /// <summary>
    /// When set, asked for the host's options once the window, the sound device and the fonts are up
    /// instead of using <see cref="HostOptions"/>: start-up work that the options depend on (a service
    /// whose address goes into the settings) then runs while the window opens.
    /// </summary>
    public Func<HostOptions>? HostOptionsSource { get; init; }

    /// <summary>
    /// Called once the first frame is shown: start-up work that the first frame does not need (the embedded
    /// service) starts here, so that it does not compete with the window, the fonts and the first scene.
    /// </summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Where the fonts are; the game's content folder beside the program by default.</summary>
    public string FontFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <summary>
    /// Runs until the window closes. <paramref name="setup"/> registers the scenes and loads the first one.
    /// Returns the process exit code.
    /// </summary>
    public int Run(Action<GameHost> setup)
    {
        if (DisplayProblem() is { } problem)
        {
            Log.Error(problem);
            return NoDisplayExitCode;
        }
        GameHost? host = null;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        // the font files are mapped and their character maps read on a worker while the window opens
        var fontsLoading = Task.Run(() => FontSet.Load(FontFolder));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No vertical sync and no frame limit inside the window library: the loop paces itself and reads
        // the window's events while it waits, so clicks shorter than a frame are not lost.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (noGl, glProbe) = (s_glCheck ?? StartGlCheck()).GetAwaiter().GetResult();
        if (noGl is not null)
        {
            Log.Error(noGl);
            _ = fontsLoading.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return NoDisplayExitCode;
        }
        Raylib.InitWindow(Options.Width, Options.Height, "Wavebound");
        glProbe?.Dispose();
        if (!Raylib.IsWindowReady())
        {
            // the server is there (see DisplayProblem), but no GL window could be made on it
            Log.Error("게임 창을 열 수 없습니다 (OpenGL 창을 만들지 못했습니다).");
            _ = fontsLoading.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return NoDisplayExitCode;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);

        var audio = RaylibAudio.Open();
        FontSet? fonts = null;
        RaylibRenderer? renderer = null;
        var exit = 0;
        try
        {
            fonts = fontsLoading.GetAwaiter().GetResult();
            host = new GameHost(HostOptionsSource?.Invoke() ?? HostOptions);
            if (Options.FixedStep) host.Random = new SeededRandom(0);
            var input = new RaylibInput();
            var script = Options.Script is { } scriptPath ? DesktopScript.Load(scriptPath) : null;
            var scripted = script is null ? null : new ScriptedInput();
            host.Services.Set<IUiInput>(scripted is null ? input : scripted);
            host.Services.Set(audio);
            host.Services.Set<IHaptics>(new NoHaptics());
            host.Services.Set<IBrowser>(new XdgBrowser());
            host.Services.Set<IClipboard>(new RaylibClipboard());
            host.Services.Set<IVideoPlayer>(ImageSequencePlayer.Install(host));
            UiInputSystem.Install(host);
            renderer = new RaylibRenderer(host, fonts, host.Settings.GetBool("Rendering:KeepFrameInTexture", false))
            {
                FullRedraw = host.Settings.GetBool("Rendering:FullRedraw", false),
            };
            Log.Message(renderer.PresentMode);
            host.AddSystem(FramePhase.Draw, renderer.Draw);
            var settler = new SceneMemorySettler(host);
            var events = WindowEventWait.Open();

            setup(host);

            // made once: a script that only waits costs its frames nothing
            Action<string, bool>? shotAsked = script is null ? null : (path, full) =>
            {
                renderer.BeforePresent = () =>
                {
                    // asked once: a shot that cannot be written ends the run at the next frame
                    renderer.BeforePresent = null;
                    try
                    {
                        Screenshot.Save(path);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        script.ShotFailed(path, e.Message);
                    }
                };
                if (full)
                {
                    renderer.FullRedrawShot = Path.ChangeExtension(path, ".full.png");
                    renderer.WindowShot = Path.ChangeExtension(path, ".window.rgba");
                }
            };
            var frames = 0;
            var minimised = false;
            var frameStart = Raylib.GetTime();
            var lastTick = frameStart;
            while (!host.HasQuit && !_quitRequested)
            {
                if (input.CloseRequested)
                {
                    Log.Message($"The window was asked to close at frame {host.Time.Frame}; the game quits.");
                    break;
                }
                var nowMinimised = Raylib.IsWindowMinimized();
                if (nowMinimised != minimised)
                {
                    minimised = nowMinimised;
                    if (minimised) host.Pause();
                    else host.Resume();
                }
                // one more read right before the frame takes its input: a frame that ran long still reads
                // the window's events twice, so a press and its release seen apart are both delivered
                Raylib.PollInputEvents();
                input.Collect();
                input.Snapshot();
                frames++;
                frameStart = Raylib.GetTime();
                if (script is not null)
                {
                    scripted!.WindowSize = input.WindowSize;
                    script.Step(host, scripted, shotAsked!);
                    if (script.Failure is { } failure)
                    {
                        Log.Error(failure);
                        exit = 3;
                        break;
                    }
                    if (script.IsFinished && renderer.BeforePresent is null) break;
                }
                var last = Options.Frames is { } n && frames >= n;
                if (last && Options.Screenshot is not null) renderer.BeforePresent = SaveScreenshot;
                // measured here: a frame shown by copying the back buffer never ends the window library's drawing
                var now = Raylib.GetTime();
                host.Tick(Options.FixedStep ? (float)FrameSeconds : (float)(now - lastTick));
                lastTick = now;
                if (frames == 1)
                {
                    Log.Message($"First frame shown {ProcessAge.Milliseconds():0} ms after start.");
                    FirstFrameShown?.Invoke();
                }
                (audio as RaylibAudio)?.Step();
                settler.Step(Raylib.GetTime());
                if (last) break;
                // drawing the frame read the window's events once; read them again while the frame's time runs out
                input.Collect();
                WaitForNextFrame(input, events, frameStart);
            }
        }
        catch (Exception e)
        {
            Log.Error("The desktop loop failed", e);
            exit = 1;
        }
        finally
        {
            host?.Quit();
            renderer?.Dispose();
            fonts?.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    // a method rather than a lambda in the loop, whose captured variable would cost every frame an object
    private void SaveScreenshot() => Screenshot.Save(Options.Screenshot!);

    private static Task<(string? Problem, GlContextProbe? Probe)>? s_glCheck;

    /// <summary>
    /// Starts making the trial GL context (<see cref="GlContextProbe"/>) on a thread of its own, so that it
    /// runs while the rest of the program starts: it loads the graphics driver, the longest step before the
    /// window. <see cref="Run"/> waits for it before opening the window, and makes it itself when nobody
    /// started it. Call it once there is a display (<see cref="DisplayProblem"/>).
    /// </summary>
    public static void BeginGlCheck() => s_glCheck ??= StartGlCheck();

    private static Task<(string? Problem, GlContextProbe? Probe)> StartGlCheck() =>
        Task.Factory.StartNew(() => (GlContextProbe.Check(out var probe), probe), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The exit code of a start that found no display to open the window on.</summary>
    public const int NoDisplayExitCode = 5;

    /// <summary>
    /// Why no window can be opened, or null. On Linux and the BSDs the window library talks to an X
    /// server named by DISPLAY; asked to open a window without one, or on a server without GL, it does
    /// not fail cleanly (the process dies), so the question is settled before the library is touched:
    /// DISPLAY must be set, its server must answer a connection of our own, and it must offer GLX.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrWhiteSpace(display)
            ? "화면이 없어 게임 창을 열 수 없습니다 (DISPLAY가 설정되지 않았습니다)."
            : XDisplay.Problem(display);
    }

    private const double FrameSeconds = 1.0 / 60.0;
    private const double PollSeconds = 0.002;

    /// <summary>
    /// Reads the window's events until the next frame is due. Where the window system can be waited on
    /// (<see cref="WindowEventWait"/>) the loop sleeps until an event comes or the frame is due, and reads
    /// each event as it comes; elsewhere it looks every <see cref="PollSeconds"/>. Either way every read
    /// is collected (a press and its release read apart are both delivered) and the close flag is looked at.
    /// </summary>
    private static void WaitForNextFrame(RaylibInput input, WindowEventWait? events, double frameStart)
    {
        while (!input.CloseRequested)
        {
            var left = frameStart + FrameSeconds - Raylib.GetTime();
            if (events is not null)
            {
                if (left <= 0) return;
                if (!events.Wait(left)) continue;
            }
            else
            {
                if (left < PollSeconds / 2) return;
                Raylib.WaitTime(PollSeconds);
            }
            Raylib.PollInputEvents();
            input.Collect();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // leave the loop at the next frame so the quit notice runs on the main thread
        context.Cancel = true;
        _quitRequested = true;
    }
}
