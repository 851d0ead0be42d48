using System.Runtime.InteropServices;
using Raylib_cs;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// One font file held in native memory for the rasteriser, with its character map. The file stays loaded
/// for the whole run: glyphs are rasterised from it whenever a text first needs them.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private byte* _data;
    private readonly int _length;

    public FontFace(string path)
    {
        // read straight into native memory: a managed copy of a 4 MB font would linger on the large-object heap
        using var file = File.OpenHandle(path);
        _length = checked((int)RandomAccess.GetLength(file));
        _data = (byte*)NativeMemory.Alloc((nuint)_length);
        try
        {
            var data = new Span<byte>(_data, _length);
            var read = 0;
            while (read < _length)
            {
                var n = RandomAccess.Read(file, data[read..], read);
                if (n <= 0) throw new EndOfStreamException($"The font {path} ended early.");
                read += n;
            }
            Map = FontCharacterMap.Parse(data);
        }
        catch
        {
            NativeMemory.Free(_data);
            _data = null;
            throw;
        }
        Name = Path.GetFileName(path);
    }

    public string Name { get; }

    public FontCharacterMap Map { get; }

    /// <summary>Rasterises the given characters at <paramref name="size"/> pixels; free the result with <see cref="Raylib.UnloadFontData"/>.</summary>
    public GlyphInfo* Rasterise(ReadOnlySpan<int> codepoints, int size)
    {
        fixed (int* cps = codepoints)
        {
            return Raylib.LoadFontData(_data, _length, size, cps, codepoints.Length, FontType.Default);
        }
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
