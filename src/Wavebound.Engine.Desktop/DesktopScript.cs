using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Desktop;

/// <summary>
/// A plain-text script that drives the real window for smoke checks, one command a line:
/// <c>wait FRAMES</c>, <c>tap X Y</c> (canvas units), <c>type TEXT</c>, <c>shot PATH</c>,
/// <c>until-scene NAME FRAMES</c> (fails when the scene is not active in time), <c>timescale S</c>.
/// Blank lines and lines starting with '#' are skipped. The program quits after the last line.
/// </summary>
public sealed class DesktopScript
{
    private readonly Queue<(string Verb, string[] Args, int Line)> _steps;
    private int _waitFrames;
    private int _untilLimit = -1;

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
            var args = verb == "type" ? new[] { rest } : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (verb is not ("wait" or "tap" or "type" or "shot" or "until-scene" or "timescale"))
                throw new FormatException($"{path}:{n}: unknown command '{verb}'.");
            steps.Enqueue((verb, args, n));
        }
        return new DesktopScript(steps);
    }

    public bool IsFinished => _steps.Count == 0 && _waitFrames <= 0;

    /// <summary>A failure that ends the run with a non-zero exit code.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the commands due before this frame; <paramref name="shot"/> asks for a screenshot of the frame.</summary>
    public void Step(GameHost host, ScriptedInput input, Action<string> shot)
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
                case "type":
                    _steps.Dequeue();
                    input.Type(args[0]);
                    _waitFrames = 1;
                    return;
                case "shot":
                    _steps.Dequeue();
                    shot(Path.GetFullPath(args[0]));
                    _waitFrames = 1;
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

    private static int Int(string[] a, int i) => int.Parse(a[i], CultureInfo.InvariantCulture);

    private static float Float(string[] a, int i) => float.Parse(a[i], CultureInfo.InvariantCulture);
}
