/*
 * Builds the gallery's interface parts in one scene, with the sprites of one art kit. The builders
 * go through Box, which places a bare rectangle under a parent, then add the image, text or
 * control and return the object or component the caller needs to wire up. ScrollView hands back
 * two things, the view and its still empty content. Nothing is remembered between calls, so the
 * only order to keep is parent before child.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;

namespace Wavebound.Game.Scenes;

/// <summary>Small builders for the gallery's screen parts, in the art kit's look.</summary>
internal sealed class GalleryWidgets(Scene scene, ArtKit art)
{
    public Scene Scene { get; } = scene;

    public ArtKit Art { get; } = art;

    public SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
        => Scene.CreateUi(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public SceneObject Panel(SceneObject parent, string name, float x, float y, float w, float h, bool light = false)
    {
        var o = Box(parent, name, x, y, w, h);
        o.Add(new UiImage { Sprite = light ? Art.PanelLight : Art.Panel, Sliced = true });
        return o;
    }

    public UiLabel Label(SceneObject parent, string text, float x, float y, float w, float h, float size = 36,
        TextAlign align = TextAlign.Left, bool bold = false, Color? color = null)
    {
        var o = Box(parent, "Label", x, y, w, h);
        return o.Add(new UiLabel { Text = text, FontSize = size, Alignment = align, Bold = bold, Color = color ?? Palette.Paper });
    }

    public UiButton Button(SceneObject parent, string text, float x, float y, float w, float h, Sprite? look = null)
    {
        var o = Box(parent, text, x, y, w, h);
        var image = o.Add(new UiImage { Sprite = look ?? Art.ButtonBlue, Sliced = true });
        // The 6 units kept free at the bottom lift the caption slightly above the middle of the
        // button.
        var label = Scene.CreateStretched("Text", o, bottom: 6).Add(new UiLabel { Text = text, FontSize = 38, Bold = true, Color = Color.White });
        _ = label;
        return o.Add(new UiButton { TargetGraphic = image });
    }

    /// <summary>
    /// The icon lets touches through, so it can lie on a button or a scrolling cell without taking
    /// the press away from it.
    /// </summary>
    public UiImage Icon(SceneObject parent, Sprite sprite, float x, float y, float size)
    {
        var o = Box(parent, sprite.Name, x, y, size, size);
        return o.Add(new UiImage { Sprite = sprite, PreserveAspect = true, BlocksTouches = false });
    }

    public UiToggle Toggle(SceneObject parent, string text, float x, float y, bool on)
    {
        var o = Box(parent, text, x, y, 300, 80);
        // This invisible image gives the whole 300 by 80 row a surface to touch; the track, mark
        // and knob over it all have BlocksTouches off.
        o.Add(new UiImage { Color = Color.Clear });
        var track = Box(o, "Track", 0, 10, 110, 60);
        track.Add(new UiImage { Sprite = Art.ButtonGrey, Sliced = true, BlocksTouches = false });
        var mark = Box(o, "On", 0, 10, 110, 60);
        mark.Add(new UiImage { Sprite = Art.ButtonBlue, Sliced = true, BlocksTouches = false });
        // The knob is a child of the mark, so it appears and disappears with it. At 48 units in a
        // height of 60 it has 6 to spare above and below, matching the 6 it is moved in from the
        // right edge.
        var knob = Scene.CreateUi("Knob", mark, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(48, 48));
        knob.Add(new UiImage { Sprite = Art.Circle, BlocksTouches = false });
        // The text starts 15 units after the 110 wide track and ends at the row's edge: 125 + 175
        // = 300.
        Label(o, text, 125, 0, 175, 80, 34);
        var toggle = o.Add(new UiToggle { OnMark = mark });
        // Set last, once OnMark is known, and without notifying, so building the toggle does not
        // count as a change by the player.
        toggle.SetWithoutNotify(on);
        return toggle;
    }

    public UiInputField Field(SceneObject parent, string placeholder, float x, float y, float w, bool masked = false)
    {
        var o = Box(parent, placeholder, x, y, w, 90);
        o.Add(new UiImage { Sprite = Art.PanelLight, Sliced = true });
        var label = Scene.CreateStretched("Text", o, left: 24, right: 24).Add(new UiLabel { FontSize = 34, Alignment = TextAlign.Left, Wrap = false, Color = Palette.Paper });
        return o.Add(new UiInputField { Label = label, Placeholder = placeholder, Masked = masked, CharacterLimit = 12 });
    }

    /// <summary>A scroll view with its content object; the caller fills the content.</summary>
    public (UiScrollView View, SceneObject Content) ScrollView(SceneObject parent, string name, float x, float y, float w, float h, ScrollLayout layout, bool horizontal = false)
    {
        var o = Panel(parent, name, x, y, w, h);
        // The content starts exactly as large as the view. Scrolling runs along one axis only:
        // horizontal replaces vertical, never adds to it.
        var content = Scene.CreateUi("Content", o, Vector2.Zero, Vector2.Zero, new Vector2(w, h));
        var view = o.Add(new UiScrollView { Content = content, Layout = layout, Vertical = !horizontal, Horizontal = horizontal, Padding = 16, Spacing = new Vector2(12, 12) });
        return (view, content);
    }
}
