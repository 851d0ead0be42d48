using System.Numerics;
using System.Runtime.CompilerServices;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Xunit.Sdk;

namespace Wavebound.Game.Tests.Support;

/// <summary>
/// Touches a control the way a player does: at the centre of its rectangle as laid out on its canvas, mapped
/// to window pixels, delivered by the real input system through the hit test. A control that would not hear
/// that touch (covered by something else, off its canvas, scrolled out of view, hidden or not interactable)
/// fails the test, naming what
/// the touch would reach instead.
/// </summary>
/// <remarks>
/// The first use on a host installs a <see cref="ScriptedInput"/> and the UI input system there, in a
/// window the size of the desktop's default one (so canvas and window units differ, as in play). Objects are
/// named by their path from a root of the scene or of the persistent objects, e.g. "Canvas/TabBar/Shop".
/// </remarks>
public static class PlayerTouch
{
    /// <summary>The desktop window's default size; half the reference canvas each way.</summary>
    public static readonly Vector2 DefaultWindow = new(540, 960);

    private static readonly ConditionalWeakTable<GameHost, ScriptedInput> Inputs = new();

    /// <summary>The scripted input of this host (installed on first use), for drags, scrolling and typing.</summary>
    public static ScriptedInput TouchInput(this HeadlessHost host) => Inputs.GetValue(host, Install);

    private static ScriptedInput Install(GameHost host)
    {
        // a test that set up its own scripted input has installed the input system with it; a second
        // system would read every frame twice
        if (host.Services.Get<IUiInput>() is ScriptedInput existing) return existing;
        var input = new ScriptedInput(DefaultWindow);
        host.Services.Set<IUiInput>(input);
        UiInputSystem.Install(host);
        return input;
    }

    /// <summary>The object at <paramref name="path"/> (names from a root, separated by '/').</summary>
    public static SceneObject Find(this HeadlessHost host, string path) =>
        FindOrNull(host, path) ?? throw new XunitException($"Nothing at \"{path}\". {Nearest(host, path)}");

    public static SceneObject? FindOrNull(this HeadlessHost host, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return null;
        var matches = Roots(host).Where(r => r.Name == names[0] && !r.IsDestroyRequested)
            .SelectMany(r => Descend(r, names, 1)).ToList();
        return matches.Count switch
        {
            0 => null,
            1 => matches[0],
            _ => throw new XunitException($"\"{path}\" names {matches.Count} objects; a tap needs one."),
        };
    }

    /// <summary>A full tap (press and release on consecutive frames) on the object at <paramref name="path"/>.</summary>
    public static void Tap(this HeadlessHost host, string path) => host.Tap(host.Find(path));

    /// <summary>A full tap on <paramref name="target"/>: its own pointer handler, or the nearest one above it.</summary>
    public static void Tap(this HeadlessHost host, SceneObject target) => Touch(host, target, Intended(target), 0, refused: false);

    /// <summary>A full tap on the object of <paramref name="control"/>, which must be the handler the touch reaches.</summary>
    public static void Tap(this HeadlessHost host, Component? control) => Touch(host, Present(control).Owner, Handler(control!), 0, refused: false);

    /// <summary>Presses the object at <paramref name="path"/>, keeps the finger there for <paramref name="seconds"/> of game time, then lifts it.</summary>
    public static void Hold(this HeadlessHost host, string path, double seconds) => host.Hold(host.Find(path), seconds);

    public static void Hold(this HeadlessHost host, SceneObject target, double seconds) => Touch(host, target, Intended(target), seconds, refused: false);

    public static void Hold(this HeadlessHost host, Component? control, double seconds) => Touch(host, Present(control).Owner, Handler(control!), seconds, refused: false);

    /// <summary>
    /// Taps a control that is meant to refuse the touch (locked, greyed out): the touch reaches it through the
    /// input path, and it fails the test if the control would in fact accept it.
    /// </summary>
    public static void TapRefused(this HeadlessHost host, string path) => host.TapRefused(host.Find(path));

    public static void TapRefused(this HeadlessHost host, SceneObject target) => Touch(host, target, Intended(target), 0, refused: true);

    public static void TapRefused(this HeadlessHost host, Component? control) => Touch(host, Present(control).Owner, Handler(control!), 0, refused: true);

    /// <summary>A tap at a canvas point of the default reference canvas, whatever lies there (the open field, a board).</summary>
    public static void TapAt(this HeadlessHost host, Vector2 canvasPoint)
    {
        var input = host.TouchInput();
        Drain(host, input);
        input.Tap(canvasPoint);
        host.Step(3);
    }

    /// <summary>
    /// Turns the wheel over the list that holds <paramref name="target"/> until the target lies wholly in its
    /// view, as a player scrolls to a row or cell before touching it; fails when the list will not bring it there.
    /// Does nothing for an object in no list.
    /// </summary>
    public static void BringIntoView(this HeadlessHost host, SceneObject target)
    {
        var view = Ancestors(target).Select(o => o.Get<UiScrollView>()).FirstOrDefault(v => v is { Enabled: true });
        if (view is null) return;
        var input = host.TouchInput();
        var viewport = view.Owner.Require<RectTransform>();
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            var rect = target.Require<RectTransform>().CanvasRect;
            var port = viewport.CanvasRect;
            var (near, far) = view.Vertical ? (rect.Y - port.Y, rect.Bottom - port.Bottom) : (rect.X - port.X, rect.Right - port.Right);
            if (near >= -0.5f && far <= 0.5f) return;
            var at = WheelPoint(host, input, view, port) ?? throw new XunitException($"Nothing in the view of {PathOf(view.Owner)} takes the wheel (scrolled {view.Offset} of {view.MaxOffset}), so {PathOf(target)} cannot be brought into it.");
            // turning up brings the start of the list into view
            input.Scroll(at, near < 0 ? 1f : -1f);
            host.Step();
        }
        throw new XunitException($"{PathOf(target)} cannot be scrolled into the view of {PathOf(view.Owner)}.");
    }

    // the wheel goes to the list under the mouse: the view's centre, or else a row or cell shown in it
    private static Vector2? WheelPoint(HeadlessHost host, ScriptedInput input, UiScrollView view, Engine.Graphics.Rect port)
    {
        var candidates = new List<Vector2> { port.Center };
        if (view.Content is { } content)
        {
            candidates.AddRange(content.Children.Where(c => c.IsActiveSelf).Select(c => c.Get<RectTransform>()?.CanvasRect)
                .Where(r => r is { } x && port.Contains(x.Center)).Select(r => r!.Value.Center));
        }
        foreach (var point in candidates)
        {
            var hit = UiHitTester.HitTest(host, input.ToWindow(point), input.WindowSize);
            if (hit is { } h && ReferenceEquals(UiHitTester.ScrollViewFor(h.Target), view)) return point;
        }
        return null;
    }

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) yield return p;
    }

    private static void Touch(HeadlessHost host, SceneObject target, IPointerHandler intended, double seconds, bool refused)
    {
        var input = host.TouchInput();
        // runs what is queued and one frame more, so layout and refreshes made since are what the player sees
        Drain(host, input);
        var window = Check(host, input, target, intended, refused);
        var point = CanvasViewport.Fit(input.Reference, input.WindowSize).WindowToCanvas(window);
        var frames = seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / host.FrameSeconds - 1e-9);
        input.Down(point);
        if (frames > 0) input.Hold(point, frames);
        input.Up(point);
        // press, held frames, release, and one frame for what the release set off to show
        host.Step(frames + 3);
    }

    private static Vector2 Check(HeadlessHost host, ScriptedInput input, SceneObject target, IPointerHandler intended, bool refused)
    {
        var what = PathOf(target);
        if (target.IsDestroyRequested) throw new XunitException($"{what} is destroyed.");
        if (!target.IsActiveInHierarchy) throw new XunitException($"{what} is not shown: {InactiveAncestor(target)} is inactive.");
        var rt = target.Get<RectTransform>() ?? throw new XunitException($"{what} has no rectangle on a canvas to be touched.");
        var canvas = RootCanvas(target) ?? throw new XunitException($"{what} is not on a canvas.");
        var rect = rt.CanvasRect;
        if (rect.Width <= 0 || rect.Height <= 0) throw new XunitException($"{what} has no area ({rect.Width}x{rect.Height}).");
        var centre = rect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > canvas.ReferenceResolution.X || centre.Y > canvas.ReferenceResolution.Y)
            throw new XunitException($"{what} lies off its canvas (centre {centre}).");
        var window = canvas.Fit(input.WindowSize).CanvasToWindow(centre);

        var hit = UiHitTester.HitTest(host, window, input.WindowSize);
        var reached = hit is { } h ? UiHitTester.HandlerFor(h.Target) : null;
        if (!ReferenceEquals(reached, intended))
        {
            var on = hit is { } t ? $"{PathOf(t.Target)}" : "nothing that takes touches";
            var by = reached is Component rc ? $" (handled by {rc.GetType().Name} on {PathOf(rc.Owner)})" : hit is null ? "" : " (no pointer handler)";
            throw new XunitException($"A touch at the centre of {what} reaches {on}{by}, not its {intended.GetType().Name}.");
        }
        var blocked = Refusal(intended);
        if (refused && blocked is null) throw new XunitException($"{what} was expected to refuse the touch but accepts it.");
        if (!refused && blocked is not null) throw new XunitException($"{what} refuses the touch: {blocked}.");
        return window;
    }

    /// <summary>Why the control would ignore a touch, or null when it would act on it.</summary>
    private static string? Refusal(IPointerHandler handler)
    {
        if (handler is not Component c) return null;
        if (!UiTree.GroupsAllowInteraction(c.Owner)) return "a canvas group above it is not interactable";
        // every touch widget on the control's object counts: a hold-to-repeat face sits beside its button
        foreach (var widget in c.Owner.Components.Where(w => w.Enabled))
        {
            var off = widget switch
            {
                UiButton b => !b.Interactable,
                UiToggle t => !t.Interactable,
                UiInputField i => !i.Interactable,
                _ => false,
            };
            if (off) return $"its {widget.GetType().Name} is not interactable";
        }
        return null;
    }

    private static IPointerHandler Intended(SceneObject target)
    {
        // every handler on the object hears the touch; the first one stands for the control
        var own = target.Components.Where(c => c.Enabled).OfType<IPointerHandler>().ToList();
        if (own.Count > 0) return own[0];
        return UiHitTester.HandlerFor(target) ?? throw new XunitException($"{PathOf(target)} has no pointer handler at or above it.");
    }

    private static Component Present(Component? control) =>
        control ?? throw new XunitException("The control to touch is missing from the scene (a null reference).");

    // a controller component stands for the control on its object
    private static IPointerHandler Handler(Component control) => control as IPointerHandler ?? Intended(control.Owner);

    private static void Drain(HeadlessHost host, ScriptedInput input)
    {
        for (var i = 0; i < 10_000 && input.PendingFrames > 0; i++) host.Step();
        host.Step();
    }

    private static Canvas? RootCanvas(SceneObject o)
    {
        Canvas? found = null;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.Get<Canvas>() is { } c) found = c;
        }
        return found;
    }

    private static IEnumerable<SceneObject> Roots(HeadlessHost host) =>
        (host.ActiveScene?.Roots ?? Array.Empty<SceneObject>()).Concat(host.Persistent.Roots);

    private static IEnumerable<SceneObject> Descend(SceneObject o, string[] names, int at)
    {
        if (at == names.Length) return new[] { o };
        return o.Children.Where(c => c.Name == names[at] && !c.IsDestroyRequested).SelectMany(c => Descend(c, names, at + 1));
    }

    /// <summary>Where the path stops matching, and what lies there instead, so a mistyped path is quick to mend.</summary>
    private static string Nearest(HeadlessHost host, string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        IEnumerable<SceneObject> level = Roots(host).ToList();
        for (var i = 0; i < names.Length; i++)
        {
            var next = level.Where(o => o.Name == names[i]).ToList();
            if (next.Count == 0)
            {
                var there = string.Join(", ", level.Select(o => o.Name).Distinct().Take(30));
                return $"No \"{names[i]}\" after \"{string.Join('/', names.Take(i))}\"; there are: {there}.";
            }
            level = next.SelectMany(o => o.Children).ToList();
        }
        return "";
    }

    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null; p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return "\"" + string.Join('/', names) + "\"";
    }

    private static string InactiveAncestor(SceneObject o)
    {
        var top = o;
        for (var p = o; p is not null; p = p.Parent)
        {
            if (!p.IsActiveSelf) top = p;
        }
        return PathOf(top);
    }
}
