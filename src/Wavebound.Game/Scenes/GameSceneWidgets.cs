using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;

namespace Wavebound.Game.Scenes;

/// <summary>Small builders for the game scene's UI objects, so each panel's builder reads as a description.</summary>
public static class GameSceneWidgets
{
    public static readonly Color Ink = new(0.95f, 0.97f, 1f);
    public static readonly Color PanelFace = new(0.08f, 0.14f, 0.24f, 0.94f);
    public static readonly Color PanelLight = new(0.16f, 0.26f, 0.42f, 1f);
    public static readonly Color Accent = new(0.25f, 0.62f, 0.95f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Jewel = new(0.55f, 0.85f, 1f, 1f);

    /// <summary>A one-colour sprite, for faces whose tint is changed at run time (white shows the sprite as it is).</summary>
    public static Sprite SolidSprite(Color color, string name)
    {
        var image = new PixelImage(4, 4, name);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++) image.SetPixel(x, y, color);
        }
        return new Sprite(image, name);
    }

    /// <summary>A UI object under a parent, laid out by the given step.</summary>
    public static SceneObject Node(SceneObject parent, string name, Action<RectTransform> layout, bool active = true)
    {
        var obj = parent.Scene.Create(name, parent, active);
        layout(obj.Add<RectTransform>());
        return obj;
    }

    /// <summary>A fixed-size element placed by its centre relative to an anchor point of the parent.</summary>
    public static Action<RectTransform> At(Vector2 anchor, Vector2 position, Vector2 size) => r =>
    {
        r.Anchor(anchor);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
    };

    public static Action<RectTransform> Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        r => r.Stretch(left, top, right, bottom);

    /// <summary>A band across the parent's full width, from <paramref name="top"/> down, <paramref name="height"/> tall.</summary>
    public static Action<RectTransform> Band(float top, float height) => r =>
    {
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.AnchoredPosition = new Vector2(0, top);
        r.SizeDelta = new Vector2(0, height);
    };

    public static UiImage Image(SceneObject parent, string name, Action<RectTransform> layout, Color color, Sprite? sprite = null)
    {
        var obj = Node(parent, name, layout);
        return obj.Add(new UiImage { Color = color, Sprite = sprite });
    }

    /// <summary>
    /// The smallest text on the canvas: 12 pixels in the smallest window (540 × 960), still legible there. A
    /// label too long for its box shrinks down to this size and no further, and then ends in "…".
    /// </summary>
    public const float MinTextSize = 24f;

    public static UiLabel Label(SceneObject parent, string name, Action<RectTransform> layout, string text, float size,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var obj = Node(parent, name, layout);
        return obj.Add(new UiLabel { Text = text, FontSize = Math.Max(size, MinTextSize), MinFontSize = MinTextSize, Alignment = align, Color = color ?? Ink, Bold = bold, Wrap = false, ShrinkToFit = true });
    }

    /// <summary>
    /// A button with a centred caption and the art kit's face for its colour: the blue and orange buttons for
    /// the accent and gold faces, the panel sprites for the panel faces, a tinted button for any other colour.
    /// A white face stays a plain image, for buttons whose sprite is chosen at run time.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, Action<RectTransform> layout, string caption, float size, Color face)
    {
        var obj = Node(parent, name, layout);
        var image = obj.Add(ButtonFace(parent, face));
        var button = obj.Add(new UiButton { TargetGraphic = image });
        Label(obj, "Caption", Fill(), caption, size, bold: true);
        return button;
    }

    /// <summary>
    /// The thumb that shows that a list goes on past its view, and how far: a thin bar along the view's right
    /// edge (its bottom for a sideways list), shown while the list is longer than its view.
    /// </summary>
    public static UiScrollView WithScrollBar(this UiScrollView view)
    {
        var thumb = Image(view.Owner, "ScrollBar", r => r.SizeDelta = new Vector2(ScrollBarThickness, ScrollBarThickness), new Color(1f, 1f, 1f, 0.45f));
        thumb.BlocksTouches = false;
        view.Indicator = thumb.Rect;
        return view;
    }

    public const float ScrollBarThickness = 10f;

    /// <summary>The art kit the game scene draws with; it is made once per process and kept in the host's services.</summary>
    public static ArtKit ArtOf(SceneObject anyObject) => GalleryScene.ArtFor(anyObject.Scene.Host);

    /// <summary>A sprite shown whole inside its rectangle, letting touches through (icons on buttons and panels).</summary>
    public static UiImage Icon(SceneObject parent, string name, Action<RectTransform> layout, Sprite sprite)
    {
        var obj = Node(parent, name, layout);
        return obj.Add(new UiImage { Color = Color.White, Sprite = sprite, PreserveAspect = true, BlocksTouches = false });
    }

    /// <summary>A frame drawn with the art kit's nine-slice panel (the light one for rows and cells).</summary>
    public static UiImage Framed(SceneObject parent, string name, Action<RectTransform> layout, bool light = false)
    {
        var art = ArtOf(parent);
        var obj = Node(parent, name, layout);
        return obj.Add(new UiImage { Color = Color.White, Sprite = light ? art.PanelLight : art.Panel, Sliced = true });
    }

    /// <summary>A frame drawn with a white nine-slice panel tinted <paramref name="tint"/>, for faces with a colour of their own.</summary>
    public static UiImage Tinted(SceneObject parent, string name, Action<RectTransform> layout, Color tint)
    {
        var obj = Node(parent, name, layout);
        return obj.Add(new UiImage { Color = tint, Sprite = TintablePanel.Value, Sliced = true });
    }

    /// <summary>The white nine-slice panel and button, for faces tinted by their colour (also at run time).</summary>
    public static Sprite WhitePanel => TintablePanel.Value;

    public static Sprite WhiteButton => TintableButton.Value;

    private static readonly Lazy<Sprite> TintablePanel = new(() => UiArt.Panel("panel-tinted", Color.White), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Sprite> TintableButton = new(() => UiArt.Button("button-tinted", Color.White), LazyThreadSafetyMode.ExecutionAndPublication);

    private static UiImage ButtonFace(SceneObject parent, Color face)
    {
        if (face == Color.White) return new UiImage { Color = face };
        var art = ArtOf(parent);
        var sprite = face == Accent ? art.ButtonBlue
            : face == Gold ? art.ButtonOrange
            : face == PanelLight ? art.PanelLight
            : face == PanelFace ? art.Panel
            : null;
        return sprite is null
            ? new UiImage { Color = face, Sprite = TintableButton.Value, Sliced = true }
            : new UiImage { Color = Color.White, Sprite = sprite, Sliced = true };
    }
}
