using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Scenes;

/// <summary>Small builders for the title and loading screens: each makes one UI object and hands back what the caller wires.</summary>
internal static class TitleSceneWidgets
{
    public static readonly Color Ink = Color.FromHex("#1B2340");
    public static readonly Color Sea = Color.FromHex("#2D6CDF");
    public static readonly Color Foam = Color.FromHex("#E8F4FF");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Slate = Color.FromHex("#45527F");
    public static readonly Color Well = Color.FromHex("#0C1228");
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    public static SceneObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var root = scene.Create(name);
        root.Add(new RectTransform());
        root.Add(new Canvas { SortingOrder = sortingOrder });
        return root;
    }

    /// <summary>An empty UI object laid out by <paramref name="layout"/>.</summary>
    public static SceneObject Node(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, bool active = true)
    {
        var obj = scene.Create(name, parent, active);
        layout(obj.Add(new RectTransform()));
        return obj;
    }

    public static void Stretched(RectTransform r) => r.Stretch();

    public static Action<RectTransform> At(float x, float y, float width, float height, float anchorX = 0.5f, float anchorY = 0.5f) => r =>
    {
        r.Anchor(new Vector2(anchorX, anchorY));
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(width, height);
    };

    public static UiImage Image(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, Color color, bool blocksTouches = false)
    {
        var obj = Node(scene, name, parent, layout);
        return obj.Add(new UiImage { Color = color, BlocksTouches = blocksTouches });
    }

    public static UiLabel Label(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, string text,
        float size = 44f, Color? color = null, bool bold = false)
    {
        var obj = Node(scene, name, parent, layout);
        return obj.Add(new UiLabel { Text = text, FontSize = size, Color = color ?? Color.White, Bold = bold, ShrinkToFit = true });
    }

    public static UiButton Button(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, string caption,
        Color? fill = null, float fontSize = 44f)
    {
        var obj = Node(scene, name, parent, layout);
        var image = obj.Add(new UiImage { Color = fill ?? Sea });
        var button = obj.Add(new UiButton { TargetGraphic = image });
        if (caption.Length > 0) Label(scene, "Caption", obj, Stretched, caption, fontSize, bold: true);
        return button;
    }

    public static UiInputField InputField(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, string placeholder,
        bool masked = false, int characterLimit = 0)
    {
        var obj = Node(scene, name, parent, layout);
        // Light text in a dark well: the nickname's text turns white again after a refusal's red.
        obj.Add(new UiImage { Color = Well });
        var text = Label(scene, "Text", obj, r => r.Stretch(24, 8, 24, 8), "", 44f, Color.White);
        text.Alignment = TextAlign.Left;
        text.RichText = false;
        return obj.Add(new UiInputField { Placeholder = placeholder, Masked = masked, CharacterLimit = characterLimit, Label = text });
    }

    /// <summary>A horizontal bar: a dark track and a fill image whose amount is the bar's value.</summary>
    public static UiImage Bar(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, Color fill)
    {
        var track = Image(scene, name, parent, layout, new Color(0, 0, 0, 0.45f));
        var bar = Image(scene, "Fill", track.Owner, r => r.Stretch(6, 6, 6, 6), fill);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
