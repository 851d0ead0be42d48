using System.Numerics;
using System.Text;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Scenes;

/// <summary>
/// Sweeps the real game scene as a curious player would: on one screen (reached by a route of taps from a
/// fresh start), every control that takes touches there is tapped at its centre through the input path, each
/// on a fresh scene, and must change something the player can see or the save store holds. A popup a tap
/// opens is swept the same way. Controls that refuse touches must look greyed out.
/// </summary>
internal static class ControlSweep
{
    public sealed record Result(List<string> Dead, List<string> Tapped, List<string> LookEnabledButRefuse);

    /// <param name="route">Paths tapped from a fresh scene to reach the screen.</param>
    /// <param name="under">Only controls under this path are swept (the screen's own part).</param>
    public static Result Run(string[] route, string under, Action<GameSceneFixture>? seed = null, int popupDepth = 1)
    {
        var result = new Result(new List<string>(), new List<string>(), new List<string>());
        Sweep(route, under, seed, popupDepth, result);
        return result;
    }

    private static GameSceneFixture Fresh(string[] route, Action<GameSceneFixture>? seed)
    {
        var f = new GameSceneFixture(cloudJewels: "100000");
        seed?.Invoke(f);
        f.Load().WithoutStartSequence();
        f.Host.Step();
        foreach (var step in route)
        {
            f.Host.Tap(step);
            f.Host.Advance(0.6);
        }
        return f;
    }

    private static void Sweep(string[] route, string under, Action<GameSceneFixture>? seed, int popupDepth, Result result)
    {
        List<string> controls;
        using (var f = Fresh(route, seed))
        {
            controls = Tappable(f, under, out var refusing);
            foreach (var path in refusing)
            {
                if (!LooksGreyedOut(f, path)) result.LookEnabledButRefuse.Add(path);
            }
        }
        foreach (var path in controls)
        {
            // the tab the route ended on is the one shown: selecting it again is meant to change nothing
            if (route.Contains(path)) continue;
            using var f = Fresh(route, seed);
            var target = f.Host.FindOrNull(path);
            if (target is null || !Reachable(f, target)) continue; // the route itself moved it out of reach
            var popupsBefore = OpenPopups(f);
            var before = Snapshot(f);
            f.Host.Tap(target);
            // a refusal line may show only for a moment; what a tap opens may take a moment to show
            var atOnce = Snapshot(f);
            f.Host.Advance(0.6);
            result.Tapped.Add(path);
            if (atOnce == before && Snapshot(f) == before)
            {
                // a locked card is meant to open nothing; it must show its lock
                if (!LooksLocked(target)) result.Dead.Add(path);
                continue;
            }
            if (popupDepth <= 0) continue;
            foreach (var popup in OpenPopups(f).Except(popupsBefore))
            {
                Sweep(route.Append(path).ToArray(), popup, seed, popupDepth - 1, result);
            }
        }
    }

    /// <summary>Popups shown now: the outermost shown panels on the popup layer.</summary>
    private static HashSet<string> OpenPopups(GameSceneFixture f)
    {
        var layer = f.Host.Find("Canvas/Popups");
        var open = new HashSet<string>();
        void Visit(SceneObject o)
        {
            if (!o.IsActiveSelf) return;
            if (o.Get<Panel>() is { } panel)
            {
                if (panel.IsEnable && o.Get<CanvasGroup>() is not { Alpha: <= 0.01f }) open.Add(PlayerTouch.PathOf(o).Trim('"'));
                return;
            }
            foreach (var child in o.Children) Visit(child);
        }
        foreach (var child in layer.Children) Visit(child);
        return open;
    }

    /// <summary>The controls under <paramref name="under"/> a touch at their centre reaches now; those that refuse it go to <paramref name="refusing"/>.</summary>
    private static List<string> Tappable(GameSceneFixture f, string under, out List<string> refusing)
    {
        var root = f.Host.Find(under);
        var found = new List<string>();
        refusing = new List<string>();
        foreach (var control in root.GetInChildren<PointerComponent>(includeInactive: false))
        {
            if (control is UiScrollView || !control.IsActive) continue;
            if (!Reachable(f, control.Owner)) continue;
            var path = PlayerTouch.PathOf(control.Owner).Trim('"');
            if (found.Contains(path) || refusing.Contains(path)) continue;
            if (Refuses(control)) refusing.Add(path);
            else found.Add(path);
        }
        return found;
    }

    private static bool Refuses(PointerComponent control) => control switch
    {
        UiButton b => !b.CanInteract,
        UiToggle t => !t.Interactable,
        UiInputField i => !i.Interactable,
        _ => false,
    };

    /// <summary>True when a touch at the object's centre lands on it (it is shown, on screen and not covered).</summary>
    private static bool Reachable(GameSceneFixture f, SceneObject o)
    {
        if (!o.IsActiveInHierarchy || o.Get<RectTransform>() is not { } rect) return false;
        if (!UiTree.GroupsBlockTouches(o)) return false;
        var centre = rect.CanvasRect.Center;
        var reference = Canvas.DefaultReferenceResolution;
        if (centre.X <= 0 || centre.Y <= 0 || centre.X >= reference.X || centre.Y >= reference.Y) return false;
        var window = PlayerTouch.DefaultWindow;
        var point = CanvasViewport.Fit(reference, window).CanvasToWindow(centre);
        var hit = UiHitTester.HitTest(f.Host, point, window);
        return hit is { } h && PointerTarget.For(h.Target)?.Owner == o;
    }

    private static bool LooksLocked(SceneObject o) => o.Children.Any(c => c.Name == "Lock" && c.IsActiveInHierarchy);

    /// <summary>A refusing button is drawn darker than its own colours.</summary>
    private static bool LooksGreyedOut(GameSceneFixture f, string path)
    {
        var target = f.Host.Find(path);
        var list = new DrawList();
        var owners = new List<SceneObject?>();
        new DrawListBuilder { Owners = owners }.Build(f.Host, PlayerTouch.DefaultWindow, list);
        var commands = list.Commands.ToArray();
        var face = target.Get<UiImage>();
        for (var i = 0; i < commands.Length && i < owners.Count; i++)
        {
            if (owners[i] != target || face is null) continue;
            var drawn = commands[i].Color;
            if (drawn.R + drawn.G + drawn.B < (face.Color.R + face.Color.G + face.Color.B) * 0.9f || drawn.A < face.Color.A * 0.9f) return true;
        }
        // a control without a face of its own greys its caption or icons, or is half transparent
        return target.GetInChildren<UiLabel>(includeInactive: false).Any(l => l.Color.A < 0.9f)
            || target.GetInChildren<UiImage>(includeInactive: false).Any(i => i.Color.A < 0.9f && i.Owner != target);
    }

    /// <summary>Everything a player could notice: what is shown, every text, fill, toggle and panel state, the sounds, and the save store's writes.</summary>
    private static string Snapshot(GameSceneFixture f)
    {
        var sb = new StringBuilder();
        foreach (var root in f.Host.ActiveScene!.Roots.Where(r => r.Get<Canvas>() is not null || r.Children.Any()))
        {
            Write(root, sb);
        }
        sb.Append("saves:").Append(f.Store.SavedKeys.Count);
        // a page opened in the browser is seen too, and a sound is heard (the click of a tab already open)
        sb.Append("opened:").Append(f.Platform.Opened.Count);
        sb.Append("sounds:").Append(f.Platform.Effects.Count);
        return sb.ToString();
    }

    private static void Write(SceneObject o, StringBuilder sb)
    {
        // the sparkle of the touch itself shows wherever a finger lands: it is not something the tap did
        if (!o.IsActiveSelf || o.Get<Wavebound.Game.Core.Ui.Sparkle.ClickEffect>() is not null) return;
        sb.Append(o.Name).Append('{');
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case UiLabel { Enabled: true } l: sb.Append('t').Append(l.Text).Append(';'); break;
                case UiImage { Enabled: true } i: sb.Append('f').Append(MathF.Round(i.FillAmount, 2)).Append(i.Sprite?.Name).Append(';'); break;
                case Panel p: sb.Append('p').Append(p.IsEnable).Append(';'); break;
                case UiToggle t: sb.Append('o').Append(t.IsOn).Append(';'); break;
                case UiButton b: sb.Append('i').Append(b.Interactable).Append(';'); break;
                case UiInputField field: sb.Append('e').Append(field.Text).Append(field.IsFocused).Append(';'); break;
            }
        }
        foreach (var child in o.Children) Write(child, sb);
        sb.Append('}');
    }
}
