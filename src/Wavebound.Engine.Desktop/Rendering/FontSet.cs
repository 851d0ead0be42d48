using Raylib_cs;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// The game's regular and bold fonts, rasterised once at a large size (every Hangul syllable, the compatibility
/// jamo, ASCII, Latin-1 and the symbols the texts use) and scaled down with bilinear filtering. It also answers
/// text widths for layout from the same glyphs, so what is measured is what is drawn.
/// </summary>
internal sealed class FontSet : IFontMetrics, IDisposable
{
    public const int AtlasSize = 48;

    private readonly float[] _regular = new float[65536];
    private readonly float[] _bold = new float[65536];

    private FontSet(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
        Fill(regular, _regular);
        Fill(bold, _bold);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public static FontSet Load(string folder, IEnumerable<string> extraTexts)
    {
        var codepoints = Codepoints(extraTexts);
        var regular = LoadOne(Path.Combine(folder, "NanumGothic.ttf"), codepoints);
        var bold = LoadOne(Path.Combine(folder, "NanumGothicBold.ttf"), codepoints);
        return new FontSet(regular, bold);
    }

    private static Font LoadOne(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("The game's font is missing.", path);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Every character the game can show.</summary>
    internal static int[] Codepoints(IEnumerable<string> extraTexts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++) set.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) set.Add(c);
        for (var c = 0xAC00; c <= 0xD7A3; c++) set.Add(c);
        for (var c = 0x3131; c <= 0x318E; c++) set.Add(c);
        foreach (var c in "●○◆◇■□▲△▼▽★☆♥♡♪→←↑↓×÷·…‘’“”※〈〉《》「」『』【】～·ㆍ•%‰±") set.Add(c);
        for (var c = 0x2460; c <= 0x2473; c++) set.Add(c); // circled numbers
        foreach (var text in extraTexts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 0x20) set.Add(rune.Value);
            }
        }
        return set.ToArray();
    }

    private static unsafe void Fill(Font font, float[] advances)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.Value < 0 || g.Value >= advances.Length) continue;
            advances[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        // characters without a glyph are drawn as the font's fallback; give them a width so layout stays sane
        var fallback = advances['?'];
        for (var i = 0; i < advances.Length; i++)
        {
            if (advances[i] == 0) advances[i] = fallback;
        }
    }

    public float Advance(char c, float size, bool bold) => (bold ? _bold : _regular)[c] * size / AtlasSize;

    public float LineHeight(float size) => size * 1.25f;

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
