using System.Numerics;
using Raylib_cs;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Color = Wavebound.Engine.Graphics.Color;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame: the engine builds the draw list, this turns each command into one Raylib call. The last
/// frame is kept, and only the rectangles where this list differs from the last one are drawn again
/// (<see cref="FrameDamage"/>): in the window's back buffer, which is then copied onto the window instead
/// of swapped (<see cref="WindowCopy"/>, only the changed rectangles), or where that copy is missing in a
/// texture copied onto the window before the swap (<see cref="FrameTarget"/>). Bars outside the letterboxed viewport stay black.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly GameHost _host;
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly List<float> _angles = new();
    private readonly FrameDamage _damage = new();
    private readonly DrawBatches _batches = new();
    private readonly DrawBatches.TextureKey _textureOf;
    private readonly FrameTarget _target = new();
    private readonly WindowCopy? _copy;
    private int _framesSinceWholeCopy;

    /// <summary>How often the window is sent the whole frame even where little changed (a second at 60 frames a second).</summary>
    private const int WholeCopyFrames = 60;

    public RaylibRenderer(GameHost host, FontSet fonts, bool keepFrameInTexture = false)
    {
        _copy = keepFrameInTexture ? null : WindowCopy.Open();
        _textureOf = TextureOf;
        _host = host;
        _fonts = fonts;
        _builder.Metrics = fonts;
    }

    /// <summary>How frames reach the window, for the log.</summary>
    public string PresentMode => _copy is not null
        ? "Frames are kept in the window's back buffer and copied onto the window."
        : "Frames are kept in a texture and copied onto the window before each swap.";

    /// <summary>Runs after the frame is drawn and before it is shown (the screenshot hook).</summary>
    public Action? BeforePresent { get; set; }

    public int LastCommandCount => _list.Count;

    /// <summary>Draws every frame whole instead of only what changed (the setting "Rendering:FullRedraw").</summary>
    public bool FullRedraw { get; set; }

    /// <summary>
    /// When set, the next frame is drawn again whole, every command in the list's order (neither only where it
    /// changed nor batched by texture), and saved under this path after the frame as composed from its
    /// changes was saved by <see cref="BeforePresent"/>: the two must match pixel for pixel.
    /// </summary>
    public string? FullRedrawShot { get; set; }

    /// <summary>When set, what the window shows once the next frame is shown is saved under this path (<see cref="WindowPixels"/>).</summary>
    public string? WindowShot { get; set; }

    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        _builder.Clock = (float)_host.Time.UnscaledElapsed;
        _builder.Build(_host, new Vector2(width, height), _list);
        _textures.MarkShown(_list);
        if (_copy is not null) DrawIntoWindow(width, height);
        else DrawThroughTexture(width, height);
    }

    /// <summary>The back buffer keeps the last frame: the changes are drawn into it and it is copied onto the window.</summary>
    private void DrawIntoWindow(int width, int height)
    {
        if (FullRedraw) _damage.Invalidate();
        _damage.Compare(_list, width, height);
        Raylib.BeginDrawing();
        var regions = _damage.Regions.Rects;
        for (var i = 0; i < regions.Length; i++) DrawRegion(regions[i]);
        BeforePresent?.Invoke();
        // The window is sent only what changed. Once in a while it is sent whole: where no compositor keeps
        // the window's pixels, a part uncovered by another window is then shown again within a second.
        var whole = new PixelRect(0, 0, width, height);
        if (++_framesSinceWholeCopy >= WholeCopyFrames)
        {
            _framesSinceWholeCopy = 0;
            _copy!.Present(new ReadOnlySpan<PixelRect>(in whole), height);
        }
        else
        {
            _copy!.Present(regions, height);
        }
        SaveWindowShot(width, height);
        if (FullRedrawShot is { } path)
        {
            // drawn whole into the back buffer after the window was sent its changes: the same pixels, so
            // nothing more needs sending
            FullRedrawShot = null;
            DrawRegion(whole, inGivenOrder: true);
            Screenshot.Save(path);
        }
        // what ending the drawing with a swap would have done besides: read the window's events
        Raylib.PollInputEvents();
    }

    /// <summary>The last frame is kept in a texture: the changes are drawn into it and it is copied onto the window, which is then swapped.</summary>
    private void DrawThroughTexture(int width, int height)
    {
        if (_target.Fit(width, height) || FullRedraw) _damage.Invalidate();
        _damage.Compare(_list, width, height);

        _target.Begin();
        var regions = _damage.Regions.Rects;
        for (var i = 0; i < regions.Length; i++) DrawRegion(regions[i]);
        _target.End();

        Raylib.BeginDrawing();
        _target.Present();
        BeforePresent?.Invoke();
        if (FullRedrawShot is { } path)
        {
            FullRedrawShot = null;
            _target.Begin();
            DrawRegion(new PixelRect(0, 0, width, height), inGivenOrder: true);
            _target.End();
            _target.Present();
            Screenshot.Save(path);
        }
        Raylib.EndDrawing();
        SaveWindowShot(width, height);
    }

    private void SaveWindowShot(int width, int height)
    {
        if (WindowShot is not { } path) return;
        WindowShot = null;
        WindowPixels.Save(path, width, height);
    }

    /// <summary>
    /// Redraws one rectangle of the frame: cleared to what lies behind everything, then every command that
    /// reaches into it, each inside its own clip and the rectangle. The commands go out in batches of one
    /// texture and clip (<see cref="DrawBatches"/>): a command moves ahead of commands it shares no pixel with
    /// to join an earlier one of its texture, so the picture is the same and the driver changes texture less.
    /// <paramref name="inGivenOrder"/> draws every command in the list's order instead: the frame drawn whole
    /// for <see cref="FullRedrawShot"/>, which the frame as composed from its changes must equal.
    /// </summary>
    private void DrawRegion(PixelRect region, bool inGivenOrder = false)
    {
        Scissor(region);
        var first = FirstDrawnIn(region, out var firstClip);
        // the field's backdrop is the first thing drawn where it lies: what it hides needs no clearing
        if (first < 0 || !firstClip.Contains(region) || !DrawBounds.Covers(_list[first], region)) ClearBehind(region);

        var commands = _list.Commands;
        _batches.Collect(commands, _damage.Bounds, region, inGivenOrder ? null : _textureOf);

        var applied = region;
        for (var b = 0; b < _batches.BatchCount; b++)
        {
            // a clip changes the scissor only when something is drawn under it: each change ends a batch
            var batchClip = _batches.ClipOf(b);
            if (batchClip != applied)
            {
                Scissor(batchClip);
                applied = batchClip;
            }
            var texture = _batches.TextureOf(b);
            if (texture != DrawBatches.Alone && (texture & DrawBatches.CarriesWhite) != 0) _fonts.ShapesFrom((uint)(texture & ~DrawBatches.CarriesWhite));
            foreach (var i in _batches.DrawsOf(b)) DrawOne(commands[i]);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>The texture a command is drawn from, as <see cref="DrawBatches"/> groups them.</summary>
    private int TextureOf(in DrawCommand c) => c.Kind switch
    {
        DrawKind.Quad => DrawBatches.PlainRectangle,
        DrawKind.Image when c.Image is not null => (int)_textures.Get(c.Image).Id,
        DrawKind.Text when c.Text is not null => _fonts.PageOf(c.Text, c.Bold) is var page and not 0 ? (int)page | DrawBatches.CarriesWhite : DrawBatches.PlainRectangle,
        // a radial fill sends its own triangles and ends the batch itself
        _ => DrawBatches.Alone,
    };

    /// <summary>The first command drawn into the region and its clip there, or −1.</summary>
    private int FirstDrawnIn(PixelRect region, out PixelRect clip)
    {
        var bounds = _damage.Bounds;
        var commands = _list.Commands;
        clip = region;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Clip) clip = c.Clipped ? PixelRect.Scissor(c.Dest).Intersect(region) : region;
            else if (!clip.IsEmpty && bounds[i].Overlaps(region)) return i;
        }
        return -1;
    }

    /// <summary>Clears the region to the black of the bars and the viewport's background colour.</summary>
    private void ClearBehind(PixelRect region)
    {
        var viewport = _list.Viewport;
        var background = _list.Background;
        if (background.A >= 1f && IsWhole(viewport))
        {
            // the usual case: the viewport is the whole window or whole pixels of it, and a clear fills it
            // for less than a rectangle drawn over the black; the bars are cleared only where the region has them
            var inside = PixelRect.Scissor(viewport).Intersect(region);
            if (inside != region) Raylib.ClearBackground(RlColor.Black);
            if (!inside.IsEmpty)
            {
                if (inside != region) Scissor(inside);
                Raylib.ClearBackground(ToRl(background));
                if (inside != region) Scissor(region);
            }
        }
        else
        {
            Raylib.ClearBackground(RlColor.Black);
            Raylib.DrawRectangleRec(ToRl(viewport), ToRl(background));
        }
    }

    private static bool IsWhole(Rect r) =>
        r.X == MathF.Floor(r.X) && r.Y == MathF.Floor(r.Y) && r.Width == MathF.Floor(r.Width) && r.Height == MathF.Floor(r.Height);

    private static void Scissor(PixelRect r) => Raylib.BeginScissorMode(r.X0, r.Y0, r.Width, r.Height);

    private void DrawOne(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad:
                Raylib.DrawRectangleRec(ToRl(c.Dest), ToRl(c.Color));
                break;
            case DrawKind.Image when c.Image is not null:
            {
                var tex = _textures.Get(c.Image);
                var dest = new Rectangle(c.Dest.X + c.Origin.X, c.Dest.Y + c.Origin.Y, c.Dest.Width, c.Dest.Height);
                Raylib.DrawTexturePro(tex, ToRl(c.Source), dest, c.Origin, c.Rotation, ToRl(c.Color));
                break;
            }
            case DrawKind.RadialFill:
                DrawRadial(c);
                break;
            case DrawKind.Text when c.Text is not null:
            {
                var y = c.Dest.Y + (c.Dest.Height - c.FontSize) / 2f;
                _fonts.Draw(c.Text, new Vector2(MathF.Round(c.Dest.X), MathF.Round(y)), c.FontSize, c.Bold, ToRl(c.Color));
                break;
            }
        }
    }

    /// <summary>A fan from the centre, clockwise from twelve o'clock, its rim on the rectangle's border.</summary>
    private void DrawRadial(in DrawCommand c)
    {
        var r = c.Dest;
        var centre = r.Center;
        var sweep = c.Fill * MathF.Tau;
        _angles.Clear();
        const int steps = 48;
        for (var i = 0; i <= steps; i++) _angles.Add(sweep * i / steps);
        Span<Vector2> corners = stackalloc Vector2[] { new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom), new(r.X, r.Y) };
        foreach (var corner in corners)
        {
            var a = MathF.Atan2(corner.X - centre.X, centre.Y - corner.Y);
            if (a < 0) a += MathF.Tau;
            if (a < sweep) _angles.Add(a);
        }
        _angles.Sort();

        Texture2D? tex = c.Image is null ? null : _textures.Get(c.Image);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex?.Id ?? 0);
        Rlgl.Begin(DrawMode.Triangles);
        var (cr, cg, cb, ca) = c.Color.ToBytes();
        Rlgl.Color4ub(cr, cg, cb, ca);
        for (var i = 0; i + 1 < _angles.Count; i++)
        {
            Vertex(tex, c, centre);
            Vertex(tex, c, Rim(r, centre, _angles[i]));
            Vertex(tex, c, Rim(r, centre, _angles[i + 1]));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // culling applies when the batch is drawn, so draw it before turning culling back on
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector2 Rim(Rect r, Vector2 centre, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var hx = r.Width / 2f;
        var hy = r.Height / 2f;
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : hx / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : hy / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }

    private static void Vertex(Texture2D? tex, in DrawCommand c, Vector2 p)
    {
        if (tex is { } t)
        {
            var u = (c.Source.X + (p.X - c.Dest.X) / c.Dest.Width * c.Source.Width) / t.Width;
            var v = (c.Source.Y + (p.Y - c.Dest.Y) / c.Dest.Height * c.Source.Height) / t.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        _target.Dispose();
        _textures.Dispose();
    }
}
