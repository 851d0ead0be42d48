using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>
/// Touches through the window's input path: a tap lands at the centre of a control as it lies on screen, and
/// whatever the hit test finds there takes it. A control covered by another one, or scrolled away, fails the
/// tap the way it would fail the player.
/// </summary>
internal sealed class Taps
{
    private static readonly Vector2 Screen = Canvas.DefaultReferenceResolution;
    private readonly GameSceneFixture _f;
    private readonly ScriptedInput _input;

    private Taps(GameSceneFixture f)
    {
        _f = f;
        _input = new ScriptedInput(Screen);
        f.Host.Services.Set<IUiInput>(_input);
        UiInputSystem.Install(f.Host);
    }

    public static Taps On(GameSceneFixture f) => new(f);

    /// <summary>Taps the control named <paramref name="name"/> (the first of that name on the canvas), then lets the frame run.</summary>
    public Taps Tap(string name, SceneObject? under = null) => Tap(ItemCards.Find(under ?? ItemCards.Canvas(_f), name));

    public Taps Tap(SceneObject target)
    {
        ScrollIntoView(target);
        var centre = target.Require<RectTransform>().CanvasRect.Center;
        var hit = UiHitTester.HitTest(_f.Host, _input.ToWindow(centre), Screen);
        var handler = hit is null ? null : UiHitTester.HandlerFor(hit.Value.Target);
        var expected = target.Get<UiButton>();
        if (expected is null || !ReferenceEquals(handler, expected))
        {
            throw new InvalidOperationException($"A tap on {target.Name} reaches {(hit is null ? "nothing" : hit.Value.Target.Name)}.");
        }
        _input.Tap(centre);
        _f.Host.Step(3);
        return this;
    }

    /// <summary>Lets animations run out (tab slides, popups).</summary>
    public Taps Settle(double seconds = 0.7)
    {
        _f.Host.Advance(seconds);
        return this;
    }

    // A card deep in a list is reached by turning the wheel over its scroll view, as a player would.
    private void ScrollIntoView(SceneObject target)
    {
        var view = Ancestors(target).Select(o => o.Get<UiScrollView>()).FirstOrDefault(v => v is not null);
        if (view is null) return;
        var viewport = view.Owner.Require<RectTransform>();
        for (var i = 0; i < 60; i++)
        {
            var rect = target.Require<RectTransform>().CanvasRect;
            var port = viewport.CanvasRect;
            if (rect.Y >= port.Y && rect.Bottom <= port.Bottom) return;
            _input.Scroll(port.Center, rect.Y < port.Y ? 1f : -1f);
            _f.Host.Step(2);
        }
        throw new InvalidOperationException($"{target.Name} cannot be scrolled into view.");
    }

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) yield return p;
    }
}
