using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using RlColor = Raylib_cs.Color;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// The game's regular and bold text. Each style is a chain of font files (<see cref="FontFiles"/>): a
/// character is drawn from the first file whose character map has it. Glyphs are rasterised at one large
/// size the first time a text measures or draws them and scaled down with bilinear filtering, so start-up
/// costs nothing for the eleven thousand Hangul syllables a typed name might use. A character no file has
/// is drawn as an outlined box and logged once. Text widths for layout come from the same glyphs, so what
/// is measured is what is drawn.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    public const int AtlasSize = 48;

    private readonly GlyphCache _regular;
    private readonly GlyphCache _bold;
    private uint _shapesPage;

    private FontSet(GlyphCache regular, GlyphCache bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public static FontSet Load(string folder)
    {
        return new FontSet(Chain(folder, FontFiles.Regular), Chain(folder, FontFiles.Bold));
    }

    private static GlyphCache Chain(string folder, IReadOnlyList<string> files)
    {
        var faces = new List<FontFace>();
        foreach (var name in files)
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) throw new FileNotFoundException("A font of the game is missing.", path);
            faces.Add(new FontFace(path));
        }
        return new GlyphCache(faces, AtlasSize);
    }

    private GlyphCache Cache(bool bold) => bold ? _bold : _regular;

    public float Advance(char c, float size, bool bold) => Cache(bold).Get(c).Advance * size / AtlasSize;

    public float LineHeight(float size) => size * 1.25f;

    /// <summary>
    /// The texture id of the page the first visible glyph of <paramref name="text"/> lies in, rasterising
    /// what is missing; 0 when nothing of it is drawn from a page.
    /// </summary>
    public uint PageOf(string text, bool bold)
    {
        var cache = Cache(bold);
        cache.Prepare(text);
        foreach (var c in text)
        {
            ref readonly var glyph = ref cache.Get(c);
            if (glyph.Width > 0 && glyph.Height > 0 && glyph.Page >= 0) return cache.Page(glyph.Page).Id;
        }
        return 0;
    }

    /// <summary>Plain rectangles are drawn from the page with texture id <paramref name="pageId"/> from now on.</summary>
    public void ShapesFrom(uint pageId)
    {
        if (pageId == _shapesPage) return;
        if ((_regular.FindPage(pageId) ?? _bold.FindPage(pageId)) is { } page) ShapesFrom(page);
    }

    /// <summary>Draws one line (or lines split at '\n') with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, bool bold, RlColor tint)
    {
        var cache = Cache(bold);
        cache.Prepare(text);
        var scale = size / AtlasSize;
        var x = 0f;
        var y = 0f;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                // the same spacing as the line breaks the renderer drew before the glyph cache
                y += size + 2f;
                x = 0f;
                continue;
            }
            var glyph = cache.Get(c);
            if (glyph.Width > 0 && glyph.Height > 0)
            {
                var dest = new Raylib_cs.Rectangle(position.X + x + glyph.OffsetX * scale, position.Y + y + glyph.OffsetY * scale, glyph.Width * scale, glyph.Height * scale);
                if (glyph.Page < 0)
                {
                    DrawBox(dest, size, tint);
                }
                else
                {
                    var page = cache.Page(glyph.Page);
                    Raylib_cs.Raylib.DrawTexturePro(page, glyph.Source, dest, Vector2.Zero, 0f, tint);
                    ShapesFrom(page);
                }
            }
            x += glyph.Advance * scale;
        }
    }

    /// <summary>
    /// Plain rectangles are drawn from the white corner of the page the last text used
    /// (<see cref="GlyphCache.WhiteSource"/>): a software rasteriser stores its whole texture state again
    /// at every change of texture, and a screen of labelled panels would otherwise change it twice a label.
    /// The white is exactly the white of the window library's own one-pixel texture, so nothing drawn changes.
    /// </summary>
    private void ShapesFrom(Raylib_cs.Texture2D page)
    {
        if (page.Id == _shapesPage) return;
        _shapesPage = page.Id;
        Raylib_cs.Raylib.SetShapesTexture(page, GlyphCache.WhiteSource);
    }

    private static void DrawBox(Raylib_cs.Rectangle dest, float size, RlColor tint) =>
        Raylib_cs.Raylib.DrawRectangleLinesEx(dest, MathF.Max(1f, size / 16f), tint);

    public void Dispose()
    {
        if (_shapesPage != 0)
        {
            // the window library's own white pixel again, before the pages go
            _shapesPage = 0;
            var white = new Raylib_cs.Texture2D { Id = Raylib_cs.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetShapesTexture(white, new Raylib_cs.Rectangle(0, 0, 1, 1));
        }
        _regular.Dispose();
        _bold.Dispose();
    }
}
