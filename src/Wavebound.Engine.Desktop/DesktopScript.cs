using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Desktop;

/// <summary>
/// A plain-text script that drives the real window for smoke checks, one command a line:
/// <c>wait FRAMES</c>, <c>tap X Y</c> (canvas units), <c>drag X0 Y0 X1 Y1</c> (press, slide over five frames, release), <c>tap-object PATH</c>, <c>type TEXT</c>,
/// <c>shot PATH</c>, <c>until-scene NAME FRAMES</c> (fails when the scene is not active in time),
/// <c>timescale S</c>, <c>shot-full PATH</c> (a shot, and beside it as NAME.full.png the same frame drawn
/// whole, every command in the list's order, instead of from its changes in batches of one texture, and as NAME.window.rgba what the window shows once the frame is shown), <c>close-request</c> (the window manager's request to close the
/// window, sent through the X server as the window's close button sends it). Blank lines and lines starting with '#' are skipped. The program quits after the
/// last line.
/// <para>
/// <c>tap-object PATH</c> taps the centre of the scene object named by its path of object names from a root
/// of the active scene (or of the objects kept across scenes), for example <c>Canvas/TabBar/Tab0</c>, where
/// it lies on screen in that frame; a script written so survives layout changes. The run fails when no
/// shown object with a rectangle lies at that path, or when more than one does.
/// </para>
/// </summary>
public sealed class DesktopScript
{
    private readonly Queue<(string Verb, string[] Args, int Line)> _steps;
    private int _waitFrames;
    private int _untilLimit = -1;
    private int _shotLine;

    private DesktopScript(Queue<(string, string[], int)> steps) => _steps = steps;

    public static DesktopScript Load(string path)
    {
        var steps = new Queue<(string, string[], int)>();
        var n = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            var verb = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..].Trim();
            var args = verb is "type" or "tap-object" ? new[] { rest } : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (verb is not ("wait" or "tap" or "drag" or "tap-object" or "type" or "shot" or "shot-full" or "until-scene" or "timescale" or "close-request"))
                throw new FormatException($"{path}:{n}: unknown command '{verb}'.");
            steps.Enqueue((verb, args, n));
        }
        return new DesktopScript(steps);
    }

    public bool IsFinished => _steps.Count == 0 && _waitFrames <= 0;

    /// <summary>A failure that ends the run with a non-zero exit code.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the commands due before this frame; <paramref name="shot"/> asks for a screenshot of the frame.</summary>
    public void Step(GameHost host, ScriptedInput input, Action<string, bool> shot)
    {
        if (_waitFrames > 0)
        {
            _waitFrames--;
            return;
        }
        while (_steps.Count > 0)
        {
            var (verb, args, line) = _steps.Peek();
            switch (verb)
            {
                case "wait":
                    _steps.Dequeue();
                    _waitFrames = Int(args, 0) - 1;
                    return;
                case "tap":
                    _steps.Dequeue();
                    input.Tap(new Vector2(Float(args, 0), Float(args, 1)));
                    _waitFrames = 2;
                    return;
                case "drag":
                    _steps.Dequeue();
                    input.Drag(new Vector2(Float(args, 0), Float(args, 1)), new Vector2(Float(args, 2), Float(args, 3)));
                    _waitFrames = 2;
                    return;
                case "tap-object":
                    _steps.Dequeue();
                    if (ObjectCentre(host, input, args[0]) is not { } centre)
                    {
                        Failure = $"script line {line}: {_lookupFailure}";
                        _steps.Clear();
                        return;
                    }
                    input.Tap(centre);
                    _waitFrames = 2;
                    return;
                case "type":
                    _steps.Dequeue();
                    input.Type(args[0]);
                    _waitFrames = 1;
                    return;
                case "shot" or "shot-full":
                    _steps.Dequeue();
                    _shotLine = line;
                    shot(Path.GetFullPath(args[0]), verb == "shot-full");
                    _waitFrames = 1;
                    return;
                case "close-request":
                    _steps.Dequeue();
                    if (Platform.XDisplay.SendCloseRequest() is { } refused)
                    {
                        Failure = $"script line {line}: the close request could not be sent ({refused}).";
                        _steps.Clear();
                        return;
                    }
                    Diagnostics.Log.Message($"Script: a close request was sent to the window at frame {host.Time.Frame}.");
                    return;
                case "timescale":
                    _steps.Dequeue();
                    host.Time.Scale = Float(args, 0);
                    break;
                case "until-scene":
                    if (_untilLimit < 0) _untilLimit = Int(args, 1);
                    if (host.ActiveScene?.Name == args[0])
                    {
                        _steps.Dequeue();
                        _untilLimit = -1;
                        break;
                    }
                    if (--_untilLimit <= 0)
                    {
                        Failure = $"script line {line}: scene '{args[0]}' was not reached (active: '{host.ActiveScene?.Name}').";
                        _steps.Clear();
                    }
                    return;
            }
        }
    }

    /// <summary>The last shot asked for could not be written: the run ends with a failure instead of going on without it.</summary>
    public void ShotFailed(string path, string reason)
    {
        Failure ??= $"script line {_shotLine}: the screenshot \"{path}\" could not be written ({reason}).";
        _steps.Clear();
        _waitFrames = 0;
    }

    private string _lookupFailure = "";

    /// <summary>The centre of the object at <paramref name="path"/> in the script input's canvas units, or null (with the reason kept).</summary>
    private Vector2? ObjectCentre(GameHost host, ScriptedInput input, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        IEnumerable<Objects.SceneObject> level = (host.ActiveScene?.Roots ?? Array.Empty<Objects.SceneObject>()).Concat(host.Persistent.Roots);
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            level = (i == 0 ? level : level.SelectMany(o => o.Children)).Where(o => o.Name == name && !o.IsDestroyRequested).ToList();
        }
        var found = names.Length == 0 ? new List<Objects.SceneObject>() : level.ToList();
        if (found.Count != 1)
        {
            _lookupFailure = found.Count == 0 ? $"no object at '{path}'." : $"'{path}' names {found.Count} objects.";
            return null;
        }
        var target = found[0];
        if (!target.IsActiveInHierarchy)
        {
            _lookupFailure = $"'{path}' is not shown.";
            return null;
        }
        Canvas? canvas = null;
        for (var p = target; p is not null; p = p.Parent)
        {
            if (p.Get<Canvas>() is { } c) canvas = c;
        }
        if (target.Get<RectTransform>() is not { } rect || canvas is null)
        {
            _lookupFailure = $"'{path}' has no rectangle on a canvas.";
            return null;
        }
        // the object's canvas may be laid out at another size than the script's units
        var window = canvas.Fit(input.WindowSize).CanvasToWindow(rect.CanvasRect.Center);
        return CanvasViewport.Fit(input.Reference, input.WindowSize).WindowToCanvas(window);
    }

    private static int Int(string[] a, int i) => int.Parse(a[i], CultureInfo.InvariantCulture);

    private static float Float(string[] a, int i) => float.Parse(a[i], CultureInfo.InvariantCulture);
}
