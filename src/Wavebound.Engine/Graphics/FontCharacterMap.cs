using System.Buffers.Binary;

namespace Wavebound.Engine.Graphics;

/// <summary>
/// The characters a TrueType/OpenType font file has glyphs for, read from its character-to-glyph table
/// (the Unicode subtables of formats 4 and 12). The renderer asks it which font of the set draws a
/// character before rasterising anything, and the coverage check asks it the same without a window.
/// Kept as one bit a character up to the highest one the font has: a few kilobytes for a Hangul font's
/// twelve thousand characters, where a set of them would take hundreds.
/// </summary>
public sealed class FontCharacterMap
{
    private readonly ulong[] _bits;

    private FontCharacterMap(Codepoints codepoints)
    {
        _bits = codepoints.Bits;
        Count = codepoints.Count;
    }

    public int Count { get; }

    public bool Contains(int codepoint) => codepoint >= 0 && (codepoint >> 6) < _bits.Length && (_bits[codepoint >> 6] & (1UL << (codepoint & 63))) != 0;

    public static FontCharacterMap Load(string path) => Parse(File.ReadAllBytes(path));

    public static FontCharacterMap Parse(ReadOnlySpan<byte> font)
    {
        var set = new Codepoints();
        var tables = U16(font, 4);
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var entry = cmap + 4 + 8 * i;
            var platform = U16(font, entry);
            var encoding = U16(font, entry + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var sub = cmap + (int)U32(font, entry + 4);
            switch (U16(font, sub))
            {
                case 4: ReadFormat4(font, sub, set); break;
                case 12: ReadFormat12(font, sub, set); break;
            }
        }
        return new FontCharacterMap(set);
    }

    /// <summary>Segments of the Basic Multilingual Plane; glyph 0 (the "missing" glyph) does not count.</summary>
    private static void ReadFormat4(ReadOnlySpan<byte> f, int sub, Codepoints set)
    {
        var segments = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var offsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(f, ends + 2 * s);
            var start = U16(f, starts + 2 * s);
            var delta = U16(f, deltas + 2 * s);
            var offsetAt = offsets + 2 * s;
            var offset = U16(f, offsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (offset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = offsetAt + offset + 2 * (c - start);
                    glyph = U16(f, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int sub, Codepoints set)
    {
        var groups = U32(f, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * (int)g;
            var start = U32(f, at);
            var end = U32(f, at + 4);
            var glyph = U32(f, at + 8);
            // the largest character Unicode has: a group past it is not a character
            for (var c = start; c <= end && c <= 0x10FFFF; c++, glyph++)
            {
                if (glyph != 0) set.Add((int)c);
            }
        }
    }

    /// <summary>The characters read so far, a bit each, grown as higher ones come.</summary>
    private sealed class Codepoints
    {
        public ulong[] Bits { get; private set; } = new ulong[1024];

        public int Count { get; private set; }

        public void Add(int c)
        {
            var word = c >> 6;
            if (word >= Bits.Length)
            {
                var bits = Bits;
                Array.Resize(ref bits, Math.Max(word + 1, Bits.Length * 2));
                Bits = bits;
            }
            var bit = 1UL << (c & 63);
            if ((Bits[word] & bit) != 0) return;
            Bits[word] |= bit;
            Count++;
        }
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);

    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
}
