using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Items;

/// <summary>Taps on the item screens through the input path, turning the wheel first when the control lies down a list.</summary>
internal static class Taps
{
    /// <summary>Taps the control named <paramref name="name"/> (the only one of that name on the canvas).</summary>
    public static void TapNamed(this GameSceneFixture f, string name)
    {
        var target = ItemCards.Find(ItemCards.Canvas(f), name);
        f.Host.ScrollIntoView(target);
        f.Host.Tap(target);
    }

    /// <summary>Taps the card of an item on its screen.</summary>
    public static void TapCard(this GameSceneFixture f, string id)
    {
        var card = ItemCards.Card(f, id);
        f.Host.ScrollIntoView(card);
        f.Host.Tap(card);
    }

    /// <summary>Lets animations run out (tab slides, popups closing).</summary>
    public static void Settle(this GameSceneFixture f, double seconds = 0.7) => f.Host.Advance(seconds);

    // A card deep in a list is reached by turning the wheel over its scroll view, as a player would.
    public static void ScrollIntoView(this HeadlessHost host, SceneObject target)
    {
        var view = Ancestors(target).Select(o => o.Get<UiScrollView>()).FirstOrDefault(v => v is not null);
        if (view is null) return;
        var viewport = view.Owner.Require<RectTransform>();
        var input = host.TouchInput();
        for (var i = 0; i < 80; i++)
        {
            host.Step();
            var rect = target.Require<RectTransform>().CanvasRect;
            var port = viewport.CanvasRect;
            // whole when it fits, else at least its centre, where the tap lands
            var fits = rect.Height <= port.Height;
            var top = fits ? rect.Y : rect.Center.Y - 1;
            var bottom = fits ? rect.Bottom : rect.Center.Y + 1;
            if (top >= port.Y - 0.5f && bottom <= port.Bottom + 0.5f) return;
            // over the card's own column, where the wheel reaches the list rather than a gap between cards
            var over = new System.Numerics.Vector2(rect.Center.X, Math.Clamp(rect.Center.Y, port.Y + 20, port.Bottom - 20));
            input.Scroll(over, top < port.Y ? 1f : -1f);
            host.Step();
        }
        throw new InvalidOperationException($"{target.Name} cannot be scrolled into view.");
    }

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) yield return p;
    }
}
