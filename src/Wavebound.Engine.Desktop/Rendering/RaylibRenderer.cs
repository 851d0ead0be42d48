using System.Numerics;
using Raylib_cs;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Color = Wavebound.Engine.Graphics.Color;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame: the engine builds the draw list, this turns each command into one Raylib call. Bars
/// outside the letterboxed viewport stay black.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly GameHost _host;
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private readonly TextureCache _textures = new();
    private readonly FontSet _fonts;
    private readonly List<float> _angles = new();

    public RaylibRenderer(GameHost host, FontSet fonts)
    {
        _host = host;
        _fonts = fonts;
        _builder.Metrics = fonts;
    }

    /// <summary>Runs after the frame is drawn and before it is shown (the screenshot hook).</summary>
    public Action? BeforePresent { get; set; }

    public int LastCommandCount => _list.Count;

    public void Draw()
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _builder.Clock = (float)_host.Time.UnscaledElapsed;
        _builder.Build(_host, window, _list);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Raylib.DrawRectangleRec(ToRl(_list.Viewport), ToRl(_list.Background));
        var clipped = false;
        foreach (ref readonly var c in _list.Commands)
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
                case DrawKind.Clip:
                    if (clipped) Raylib.EndScissorMode();
                    clipped = c.Clipped;
                    if (clipped)
                    {
                        var r = c.Dest;
                        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    }
                    break;
            }
        }
        if (clipped) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        BeforePresent?.Invoke();
        Raylib.EndDrawing();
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

    public void Dispose() => _textures.Dispose();
}
