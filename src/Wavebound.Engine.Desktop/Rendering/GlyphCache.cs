using System.Runtime.InteropServices;
using Raylib_cs;
using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>Where a glyph lies in its atlas page and how it sits on the line, at the cache's size.</summary>
internal struct CachedGlyph
{
    public bool Loaded;
    public int Page; // −1: no font has the character, drawn as a box
    public Rectangle Source;
    public float OffsetX, OffsetY, Width, Height, Advance;
}

/// <summary>
/// The glyphs of one text style, rasterised on first use into atlas pages of <see cref="PageSize"/>
/// pixels, packed in shelves. A page is a grey-and-alpha texture like the rasteriser's own atlases; each
/// new glyph is uploaded into its rectangle alone, so adding one never re-sends a page.
/// <para>
/// The last pixels of every page's bottom-right corner are opaque white, kept clear of glyphs
/// (<see cref="WhiteSource"/>): plain rectangles can be drawn from the page the texts beside them use,
/// so a panel, its label and the next panel go to the graphics driver as one draw with one texture.
/// </para>
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    public const int PageSize = 1024;
    private const int Padding = 2;

    private readonly List<FontFace> _faces;
    private readonly int _size;
    // 256 blocks of 256 characters, each made the first time one of its characters is asked for: a text
    // in Korean touches a few dozen blocks, and a flat table for every character would be megabytes a style
    private readonly CachedGlyph[]?[] _blocks = new CachedGlyph[]?[256];
    private readonly List<Texture2D> _pages = new();
    private readonly List<int> _missing = new();
    private readonly HashSet<int> _reported = new();
    private int _shelfX, _shelfY, _shelfHeight;

    public GlyphCache(List<FontFace> faces, int size)
    {
        _faces = faces;
        _size = size;
    }

    public Texture2D Page(int index) => _pages[index];

    /// <summary>The page whose texture id is <paramref name="id"/>, or null when it is not one of this cache's.</summary>
    public Texture2D? FindPage(uint id)
    {
        foreach (var page in _pages)
        {
            if (page.Id == id) return page;
        }
        return null;
    }

    /// <summary>
    /// Where in a page a rectangle finds nothing but opaque white: the middle of the corner block, so
    /// filtering never reaches past the block's edge.
    /// </summary>
    public static Rectangle WhiteSource => new(PageSize - WhiteBlock + 1, PageSize - WhiteBlock + 1, WhiteBlock - 2, WhiteBlock - 2);

    private const int WhiteBlock = 4;

    public ref readonly CachedGlyph Get(char c)
    {
        ref var g = ref Slot(c);
        if (!g.Loaded) Load(c.ToString());
        return ref g;
    }

    /// <summary>Rasterises every character of <paramref name="text"/> not yet cached, a font file at a time.</summary>
    public void Prepare(string text)
    {
        foreach (var c in text)
        {
            if (!Slot(c).Loaded)
            {
                Load(text);
                return;
            }
        }
    }

    private ref CachedGlyph Slot(int c)
    {
        var block = _blocks[c >> 8] ??= new CachedGlyph[256];
        return ref block[c & 0xFF];
    }

    private void Load(string text)
    {
        foreach (var face in _faces)
        {
            _missing.Clear();
            foreach (var c in text)
            {
                if (Slot(c).Loaded || c < 0x20 || !face.Map.Contains(c) || _missing.Contains(c)) continue;
                _missing.Add(c);
            }
            if (_missing.Count == 0) continue;
            var codepoints = _missing.ToArray();
            var glyphs = face.Rasterise(codepoints, _size);
            if (glyphs == null)
            {
                Log.Error($"The font {face.Name} could not be rasterised.");
                continue;
            }
            try
            {
                for (var i = 0; i < codepoints.Length; i++) Store(codepoints[i], glyphs[i]);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        foreach (var c in text)
        {
            if (!Slot(c).Loaded) StoreMissing(c);
        }
    }

    private void Store(int codepoint, GlyphInfo info)
    {
        var image = info.Image;
        ref var g = ref Slot(codepoint);
        g.Loaded = true;
        g.OffsetX = info.OffsetX;
        g.OffsetY = info.OffsetY;
        g.Advance = info.AdvanceX != 0 ? info.AdvanceX : image.Width;
        g.Page = 0;
        g.Width = g.Height = 0;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return;
        var (page, x, y) = Place(image.Width, image.Height);
        // grey 255 everywhere and the coverage as alpha, so filtering at the edges never darkens a glyph
        var pixels = new byte[image.Width * image.Height * 2];
        var src = (byte*)image.Data;
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = src[i];
        }
        var rect = new Rectangle(x, y, image.Width, image.Height);
        Raylib.UpdateTextureRec(_pages[page], rect, (ReadOnlySpan<byte>)pixels);
        g.Page = page;
        g.Source = rect;
        g.Width = image.Width;
        g.Height = image.Height;
    }

    private void StoreMissing(char c)
    {
        ref var g = ref Slot(c);
        g.Loaded = true;
        g.Page = 0;
        if (c < 0x20) return; // line breaks and other controls take no room
        g.Page = -1;
        g.Advance = _size * 0.6f;
        g.OffsetX = _size * 0.08f;
        g.OffsetY = _size * 0.2f;
        g.Width = _size * 0.44f;
        g.Height = _size * 0.7f;
        if (_reported.Add(c)) Log.Warning($"No font of the game has U+{(int)c:X4}; it is drawn as a box.");
    }

    private (int Page, int X, int Y) Place(int width, int height)
    {
        if (_pages.Count == 0) AddPage();
        if (_shelfX + width + Padding > PageSize) NextShelf();
        // the white block closes the last shelves early, with the same gap a glyph keeps from another
        var nearBlock = PageSize - WhiteBlock - Padding;
        if (_shelfX + Padding + width > nearBlock && _shelfY + Padding + height > nearBlock) NextShelf();
        if (_shelfY + height + Padding > PageSize)
        {
            AddPage();
        }
        var at = (_pages.Count - 1, _shelfX + Padding, _shelfY + Padding);
        _shelfX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return at;
    }

    private void NextShelf()
    {
        _shelfX = 0;
        _shelfY += _shelfHeight + Padding;
        _shelfHeight = 0;
    }

    private void AddPage()
    {
        // made straight in the page's own format: converting a full-size colour image costs tens of
        // milliseconds and megabytes of scratch memory on the path to the first frame
        var blank = (ushort*)NativeMemory.Alloc(PageSize * PageSize, sizeof(ushort));
        Texture2D texture;
        try
        {
            new Span<ushort>(blank, PageSize * PageSize).Fill(BlankGreyAlpha);
            for (var y = PageSize - WhiteBlock; y < PageSize; y++)
                new Span<ushort>(blank + y * PageSize + PageSize - WhiteBlock, WhiteBlock).Fill(OpaqueWhite);
            var image = new Image { Data = blank, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(blank);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    // grey 255, alpha 0 (the grey byte first in memory)
    private const ushort BlankGreyAlpha = 0x00FF;

    private const ushort OpaqueWhite = 0xFFFF;

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        foreach (var face in _faces) face.Dispose();
    }
}
