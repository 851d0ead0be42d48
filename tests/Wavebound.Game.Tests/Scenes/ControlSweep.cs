using System.Numerics;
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
    /// <param name="Dead">Controls whose tap changed nothing the player could see or keep.</param>
    /// <param name="Inert">Controls that rightly changed nothing, with the reason.</param>
    /// <param name="ListedButActed">Controls listed as rightly changing nothing that did change something (the list is out of date).</param>
    public sealed record Result(List<string> Dead, List<string> Tapped, List<string> LookEnabledButRefuse, List<string> Inert, List<string> ListedButActed);

    /// <summary>
    /// Controls that rightly change nothing on the screen the last tap of a route opens, with the reason. A
    /// screen's selected tab is one: tapping it again is meant to do nothing.
    /// </summary>
    public static readonly (string OpenedBy, string Control, string Reason)[] RightlyInert =
    {
        ("Canvas/TabBar/Tab0", "Canvas/Pages/Page0/UpgradeTab0", "the upgrade page opens on its gold upgrades, which is then the selected tab"),
        ("Canvas/TabBar/Tab1", "Canvas/Pages/Page1/EquipTab0", "the equipment page opens on its weapon tab, which is then the selected one"),
        ("Canvas/TabBar/Tab4", "Canvas/Pages/Page4/ShopTabs/ShopTab0", "the shop page opens on its summons, which is then the selected tab"),
        ("Canvas/FieldOverlay/QuestButton", "Canvas/Popups/MissionPopups/QuestPopup/Tab0", "the quest popup opens on its daily quests, which is then the selected tab"),
        ("Canvas/FieldOverlay/PassButton", "Canvas/Popups/MissionPopups/PassPopup/Category0", "the pass popup opens on its first category, which is then the selected one"),
    };

    /// <param name="route">Paths tapped from a fresh scene to reach the screen.</param>
    /// <param name="under">Only controls under this path are swept (the screen's own part).</param>
    /// <param name="seed">Writes the save store before the scene loads.</param>
    /// <param name="built">Runs on every fresh scene once it is built, before the route (a test's own change to the built scene).</param>
    public static Result Run(string[] route, string under, Action<GameSceneFixture>? seed = null, int popupDepth = 1, Action<GameSceneFixture>? built = null)
    {
        var result = new Result(new List<string>(), new List<string>(), new List<string>(), new List<string>(), new List<string>());
        Sweep(route, under, seed, built, popupDepth, result);
        return result;
    }

    private static GameSceneFixture Fresh(string[] route, Action<GameSceneFixture>? seed, Action<GameSceneFixture>? built)
    {
        var f = new GameSceneFixture(cloudJewels: "100000");
        seed?.Invoke(f);
        f.Load().WithoutStartSequence();
        built?.Invoke(f);
        f.Host.Step();
        foreach (var step in route)
        {
            f.Host.Tap(step);
            f.Host.Advance(0.6);
        }
        return f;
    }

    // a refusal line may show only for a moment; what a tap opens may take a moment to show
    private const double Settle = 0.6;

    private static void Sweep(string[] route, string under, Action<GameSceneFixture>? seed, Action<GameSceneFixture>? built, int popupDepth, Result result)
    {
        List<string> controls;
        HashSet<string> moving;
        using (var f = Fresh(route, seed, built))
        {
            controls = Tappable(f, under, out var refusing);
            foreach (var path in refusing)
            {
                if (!LooksGreyedOut(f, path)) result.LookEnabledButRefuse.Add(path);
            }
            moving = MovingOnTheirOwn(f);
        }
        foreach (var path in controls)
        {
            using var f = Fresh(route, seed, built);
            var target = f.Host.FindOrNull(path);
            if (target is null || !Reachable(f, target)) continue; // the route itself moved it out of reach
            var popupsBefore = OpenPopups(f);
            var changed = ChangedAcross(f, () => f.Host.Tap(target));
            result.Tapped.Add(path);
            changed.ExceptWith(moving);
            var reason = InertReason(path, route, target);
            if (changed.Count == 0)
            {
                if (reason is null) result.Dead.Add(path);
                else result.Inert.Add($"{path}: {reason}");
                continue;
            }
            if (Listed(path, route) is not null) result.ListedButActed.Add($"{path} changed {string.Join(", ", changed.Take(5))}");
            if (popupDepth <= 0) continue;
            foreach (var popup in OpenPopups(f).Except(popupsBefore))
            {
                Sweep(route.Append(path).ToArray(), popup, seed, built, popupDepth - 1, result);
            }
        }
    }

    /// <summary>
    /// What changes on a screen left alone for as long as a tap and its settling take (timers, tweens,
    /// anything that moves on its own): a tap is not credited with these.
    /// </summary>
    private static HashSet<string> MovingOnTheirOwn(GameSceneFixture f)
    {
        var input = f.Host.TouchInput();
        for (var i = 0; i < 10_000 && input.PendingFrames > 0; i++) f.Host.Step();
        // as long as a tap takes: the frame before it, press, release and the frame after, then the settling
        return ChangedAcross(f, () => f.Host.Step(4));
    }

    /// <summary>
    /// What <paramref name="act"/> changes, seen at once and once things have settled: a tap and the screen
    /// left alone are measured the same way, so what moves on its own can be taken off what a tap changed.
    /// </summary>
    private static HashSet<string> ChangedAcross(GameSceneFixture f, Action act)
    {
        var before = SweepSnapshot.Take(f);
        act();
        var atOnce = SweepSnapshot.Take(f);
        f.Host.Advance(Settle);
        var changed = SweepSnapshot.Changed(before, atOnce);
        changed.UnionWith(SweepSnapshot.Changed(before, SweepSnapshot.Take(f)));
        return changed;
    }

    private static string? Listed(string path, string[] route) =>
        route.Length == 0 ? null : RightlyInert.FirstOrDefault(e => e.OpenedBy == route[^1] && e.Control == path).Reason;

    private static string? InertReason(string path, string[] route, SceneObject target)
    {
        if (route.Contains(path)) return "the tab the route opened is the one shown";
        if (Listed(path, route) is { } reason) return reason;
        // a locked card is meant to open nothing; it must show its lock
        return LooksLocked(target) ? "locked, and shows its lock" : null;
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
}
