using System.Numerics;

namespace Wavebound.Engine.Graphics;

/// <summary>
/// Draws anti-aliased flat shapes into a <see cref="PixelImage"/> from distance functions: a shape is
/// filled where its distance is negative, with a soft one-pixel edge, and can get an outline of a given
/// width around it. Art generated at start is built from these.
/// </summary>
public sealed class Painter
{
    public Painter(PixelImage image) => Image = image;

    public PixelImage Image { get; }

    /// <summary>Signed distance (pixels) from a point to a shape: negative inside.</summary>
    public delegate float Distance(Vector2 p);

    public Painter Clear(Color c)
    {
        Array.Fill(Image.Pixels, PixelImage.Pack(c));
        return this;
    }

    /// <summary>Fills a shape, first with <paramref name="outline"/> grown by <paramref name="outlineWidth"/> when given.</summary>
    public Painter Shape(Distance sdf, Color fill, Color? outline = null, float outlineWidth = 0f, Rect? bounds = null)
    {
        if (outline is { } o && outlineWidth > 0) Cover(p => sdf(p) - outlineWidth, o, bounds, outlineWidth);
        Cover(sdf, fill, bounds, 0f);
        return this;
    }

    /// <summary>Fills a shape with a colour that varies over the image (a gradient, say).</summary>
    public Painter ShapeShaded(Distance sdf, Func<Vector2, Color> shade, Rect? bounds = null)
    {
        Visit(bounds, 0f, (x, y, p) =>
        {
            var cover = Math.Clamp(0.5f - sdf(p), 0f, 1f);
            if (cover > 0f) Blend(x, y, shade(p), cover);
        });
        return this;
    }

    private void Cover(Distance sdf, Color c, Rect? bounds, float grow)
    {
        Visit(bounds, grow, (x, y, p) =>
        {
            var cover = Math.Clamp(0.5f - sdf(p), 0f, 1f);
            if (cover > 0f) Blend(x, y, c, cover);
        });
    }

    private void Visit(Rect? bounds, float grow, Action<int, int, Vector2> visit)
    {
        var b = bounds ?? new Rect(0, 0, Image.Width, Image.Height);
        var x0 = Math.Max(0, (int)MathF.Floor(b.X - grow - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(b.Y - grow - 1));
        var x1 = Math.Min(Image.Width, (int)MathF.Ceiling(b.Right + grow + 1));
        var y1 = Math.Min(Image.Height, (int)MathF.Ceiling(b.Bottom + grow + 1));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++) visit(x, y, new Vector2(x + 0.5f, y + 0.5f));
        }
    }

    /// <summary>Source-over blending of a colour with partial coverage.</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        if ((uint)x >= Image.Width || (uint)y >= Image.Height) return;
        var i = y * Image.Width + x;
        var dst = Image.Pixels[i];
        var a = c.A * cover;
        if (a <= 0f) return;
        float dr = (byte)dst / 255f, dg = (byte)(dst >> 8) / 255f, db = (byte)(dst >> 16) / 255f, da = (byte)(dst >> 24) / 255f;
        var outA = a + da * (1 - a);
        if (outA <= 0f) return;
        var r = (c.R * a + dr * da * (1 - a)) / outA;
        var g = (c.G * a + dg * da * (1 - a)) / outA;
        var bl = (c.B * a + db * da * (1 - a)) / outA;
        Image.Pixels[i] = PixelImage.Pack(new Color(r, g, bl, outA));
    }

    // ---- distance functions ----

    public static Distance Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Distance Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        var q = (p - centre) / radii;
        var k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Distance RoundedBox(Rect r, float radius) => p =>
    {
        var half = r.Size / 2f;
        var q = Vector2.Abs(p - r.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Distance Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness / 2f;
    };

    /// <summary>A convex or concave polygon (even-odd inside test).</summary>
    public static Distance Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A star with <paramref name="points"/> tips, the first one straight up.</summary>
    public static Distance Star(Vector2 centre, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = rotation + MathF.PI * i / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r);
        }
        return Polygon(v);
    }

    public static Distance Ring(Vector2 centre, float radius, float thickness) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f;

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));

    public static Distance Subtract(Distance a, Distance b) => p => MathF.Max(a(p), -b(p));
}
