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
    public static readonly Color Shadow = new(0.02f, 0.04f, 0.1f, 0.75f);
    public static readonly Color Alert = new(0.6f, 0.1f, 0.15f, 0.95f);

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
        var image = obj.Add(ButtonFace(scene, fill ?? Sea));
        var button = obj.Add(new UiButton { TargetGraphic = image });
        if (caption.Length > 0) Label(scene, "Caption", obj, r => r.Stretch(bottom: 4), caption, fontSize, bold: true);
        return button;
    }

    /// <summary>The art kit's button for a colour of this screen: blue for the sea, grey for slate, orange for gold, a tinted one otherwise.</summary>
    private static UiImage ButtonFace(Scene scene, Color fill)
    {
        var art = TitleSceneBackdrop.Art(scene);
        var sprite = fill == Sea ? art.ButtonBlue : fill == Slate ? art.ButtonGrey : fill == Gold ? art.ButtonOrange : null;
        return sprite is null
            ? new UiImage { Color = fill, Sprite = GameSceneWidgets.WhiteButton, Sliced = true }
            : new UiImage { Color = Color.White, Sprite = sprite, Sliced = true };
    }

    /// <summary>A frame drawn with the art kit's nine-slice panel, taking the touches that land on it.</summary>
    public static UiImage Framed(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, bool light = false)
    {
        var art = TitleSceneBackdrop.Art(scene);
        var obj = Node(scene, name, parent, layout);
        return obj.Add(new UiImage { Color = Color.White, Sprite = light ? art.PanelLight : art.Panel, Sliced = true, BlocksTouches = true });
    }

    /// <summary>A rounded panel in one colour (wells, notices, plates behind text); touches pass through unless asked.</summary>
    public static UiImage Plate(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, Color tint, bool active = true,
        bool blocksTouches = false)
    {
        var obj = Node(scene, name, parent, layout, active);
        return obj.Add(new UiImage { Color = tint, Sprite = GameSceneWidgets.WhitePanel, Sliced = true, BlocksTouches = blocksTouches });
    }

    public static UiInputField InputField(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, string placeholder,
        bool masked = false, int characterLimit = 0)
    {
        var obj = Node(scene, name, parent, layout);
        // Light text in a dark well: the nickname's text turns white again after a refusal's red.
        obj.Add(new UiImage { Color = Well, Sprite = GameSceneWidgets.WhitePanel, Sliced = true });
        var text = Label(scene, "Text", obj, r => r.Stretch(24, 8, 24, 8), "", 44f, Color.White);
        text.Alignment = TextAlign.Left;
        text.RichText = false;
        return obj.Add(new UiInputField { Placeholder = placeholder, Masked = masked, CharacterLimit = characterLimit, Label = text });
    }

    /// <summary>A horizontal bar: a framed dark track and a glossy fill whose amount is the bar's value.</summary>
    public static UiImage Bar(Scene scene, string name, SceneObject parent, Action<RectTransform> layout, Color fill)
    {
        var art = TitleSceneBackdrop.Art(scene);
        var track = Framed(scene, name, parent, layout);
        track.BlocksTouches = false;
        var well = Plate(scene, "Track", track.Owner, r => r.Stretch(14, 12, 14, 12), Well);
        var bar = Image(scene, "Fill", well.Owner, r => r.Stretch(4, 4, 4, 4), fill == Gold ? Color.White : fill);
        bar.Sprite = fill == Gold ? art.ButtonOrange : null;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
