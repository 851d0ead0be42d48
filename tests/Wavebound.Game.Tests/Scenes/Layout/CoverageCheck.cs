using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>One thing the player must read or touch that something drawn later hides, in part.</summary>
public sealed record Covering(string Covered, string Cover, Rect Area, float CoverAlpha)
{
    public override string ToString() => $"{Covered} under {Cover} at ({Area.X:0},{Area.Y:0} {Area.Width:0}x{Area.Height:0})";
}

/// <summary>
/// Looks at one frame's real draw list, as the window would draw it, for texts and touchable faces that a
/// later command hides. A later command hides a spot only where it is really opaque (its pixels are
/// sampled), so transparent margins of icons and rounded corners do not count; a text's cover may be
/// another text. Everything drawn before the top-most full-window shade is behind a modal popup on purpose
/// and is not looked at. Every cover of a thing is named, so one allowed cover does not hide another.
/// </summary>
public static class CoverageCheck
{
    /// <summary>Overlaps smaller than this (window pixels, both ways) are anti-aliasing, not hiding.</summary>
    private const float Slack = 3f;

    public static List<Covering> Find(GameHost host, Vector2 windowSize)
    {
        var list = new DrawList();
        var owners = new List<SceneObject?>();
        new DrawListBuilder { Owners = owners }.Build(host, windowSize, list);
        var commands = list.Commands.ToArray();
        var clips = ClipsOf(commands);

        var first = Math.Max(FirstAboveShade(commands, list.Viewport), FirstOfTopPopup(owners));
        var found = new List<Covering>();
        for (var i = first; i < commands.Length; i++)
        {
            var owner = owners[i];
            if (owner is null || !MustBeSeen(commands[i], owner)) continue;
            var area = Visible(commands[i], clips[i]);
            if (area.Width <= Slack || area.Height <= Slack) continue;
            for (var j = i + 1; j < commands.Length; j++)
            {
                var cover = owners[j];
                if (cover is null || cover == owner || IsUnder(cover, owner)) continue;
                var inter = Intersect(area, Visible(commands[j], clips[j]));
                if (inter.Width <= Slack || inter.Height <= Slack) continue;
                if (!IsOpaqueSomewhere(commands[j], inter)) continue;
                // every cover is named, not just the first: a text drawn over a text on a plate that may
                // cover it must still be found
                var covering = new Covering(PathOf(owner), PathOf(cover), inter, commands[j].Color.A);
                if (!found.Any(c => c.Covered == covering.Covered && c.Cover == covering.Cover)) found.Add(covering);
            }
        }
        return found;
    }

    /// <summary>Every text drawn in the frame, with its owner and its size in window pixels.</summary>
    public static List<(string Path, string Text, float Pixels)> Texts(GameHost host, Vector2 windowSize)
    {
        var list = new DrawList();
        var owners = new List<SceneObject?>();
        new DrawListBuilder { Owners = owners }.Build(host, windowSize, list);
        var commands = list.Commands.ToArray();
        var first = Math.Max(FirstAboveShade(commands, list.Viewport), FirstOfTopPopup(owners));
        var texts = new List<(string, string, float)>();
        for (var i = first; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawKind.Text && owners[i] is { } o && commands[i].Color.A > 0.3f) texts.Add((PathOf(o), commands[i].Text ?? "", commands[i].FontSize));
        }
        return texts;
    }

    /// <summary>Texts are read; the face of anything that takes a touch is touched. World sprites of the field are seen.</summary>
    private static bool MustBeSeen(in DrawCommand c, SceneObject owner) => c.Kind switch
    {
        DrawKind.Text => c.Color.A > 0.3f,
        DrawKind.Image or DrawKind.Quad => c.Color.A > 0.3f && (owner.Components.Any(x => x is IPointerHandler && x.Enabled) || IsFieldActor(owner)),
        _ => false,
    };

    /// <summary>An enemy's body on the field: the player must see what it fights.</summary>
    private static bool IsFieldActor(SceneObject o) => o.Name == "Model" && o.Parent?.Tag == "Enemy";

    /// <summary>What a text covers is its glyphs, not the line's leading above and below them.</summary>
    private static Rect Body(in DrawCommand c) => c.Kind == DrawKind.Text
        ? new Rect(c.Dest.X, c.Dest.Y + c.Dest.Height * 0.15f, c.Dest.Width, c.Dest.Height * 0.7f)
        : c.Dest;

    private static Rect Visible(in DrawCommand c, Rect? clip) => clip is { } r ? Intersect(Body(c), r) : Body(c);

    private static Rect?[] ClipsOf(DrawCommand[] commands)
    {
        var clips = new Rect?[commands.Length];
        Rect? current = null;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawKind.Clip) current = commands[i].Clipped ? commands[i].Dest : null;
            clips[i] = current;
        }
        return clips;
    }

    /// <summary>An open popup stands above the screen it opened from: what lies under it is hidden on purpose.</summary>
    private static int FirstOfTopPopup(List<SceneObject?> owners)
    {
        SceneObject? top = null;
        foreach (var o in owners)
        {
            if (o is not null && PopupOf(o) is { } p) top = p;
        }
        if (top is null) return 0;
        for (var i = 0; i < owners.Count; i++)
        {
            if (owners[i] is { } o && (o == top || IsUnder(o, top))) return i;
        }
        return 0;
    }

    private static SceneObject? PopupOf(SceneObject o)
    {
        SceneObject? popup = null;
        for (var p = o; p?.Parent is not null; p = p.Parent)
        {
            if (p.Parent.Name == "Popups" || p.Parent.Name == "MissionPopups") popup = p;
        }
        return popup;
    }

    private static int FirstAboveShade(DrawCommand[] commands, Rect viewport)
    {
        var first = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.Kind is not (DrawKind.Quad or DrawKind.Image) || c.Color.A < 0.3f) continue;
            var inter = Intersect(c.Dest, viewport);
            if (inter.Width * inter.Height >= viewport.Width * viewport.Height * 0.95f && i > 0 && IsShade(c)) first = i + 1;
        }
        return first;
    }

    /// <summary>A shade darkens what lies behind a popup: see-through, unlike the field's own backdrop.</summary>
    private static bool IsShade(in DrawCommand c) => c.Color.A < 0.95f || c.Kind == DrawKind.Quad && c.Color.R + c.Color.G + c.Color.B < 0.3f;

    private static bool IsOpaqueSomewhere(in DrawCommand c, Rect area)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad:
                return c.Color.A >= 0.5f;
            case DrawKind.Text:
                return c.Color.A >= 0.5f;
            case DrawKind.Image or DrawKind.RadialFill when c.Image is { } image:
                if (c.Color.A < 0.5f) return false;
                const int samples = 6;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var px = area.X + area.Width * (sx + 0.5f) / samples;
                        var py = area.Y + area.Height * (sy + 0.5f) / samples;
                        if (AlphaAt(c, image, px, py) * c.Color.A >= 0.5f) return true;
                    }
                }
                return false;
            default:
                return c.Kind == DrawKind.Image && c.Color.A >= 0.5f;
        }
    }

    private static float AlphaAt(in DrawCommand c, PixelImage image, float px, float py)
    {
        var u = (px - c.Dest.X) / c.Dest.Width;
        var v = (py - c.Dest.Y) / c.Dest.Height;
        var sx = c.Source.Width < 0 ? c.Source.X - c.Source.Width * (1 - u) : c.Source.X + c.Source.Width * u;
        var sy = c.Source.Height < 0 ? c.Source.Y - c.Source.Height * (1 - v) : c.Source.Y + c.Source.Height * v;
        var x = Modulo((int)sx, image.Width);
        var y = Modulo((int)sy, image.Height);
        return image.GetPixel(x, y).A;
    }

    private static int Modulo(int a, int n) => ((a % n) + n) % n;

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.Right, b.Right);
        var bottom = MathF.Min(a.Bottom, b.Bottom);
        return r > x && bottom > y ? new Rect(x, y, r - x, bottom - y) : default;
    }

    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var p = o; p is not null && !p.Components.OfType<Canvas>().Any(); p = p.Parent) names.Add(p.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
