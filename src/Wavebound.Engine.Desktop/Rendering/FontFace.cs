using System.IO.MemoryMappedFiles;
using Raylib_cs;
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Desktop.Rendering;

/// <summary>
/// One font file mapped into memory for the rasteriser, with its character map. The file stays mapped
/// for the whole run: glyphs are rasterised from it whenever a text first needs them. Mapped rather than
/// read, the pages of the file that no glyph touches (most of a Hangul font's outlines) never take up
/// the process's memory, and opening it reads nothing but the character map.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private byte* _data;
    private readonly int _length;

    public FontFace(string path)
    {
        using (var handle = File.OpenHandle(path))
        {
            _length = checked((int)RandomAccess.GetLength(handle));
        }
        if (_length == 0) throw new EndOfStreamException($"The font {path} is empty.");
        _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            _view = _file.CreateViewAccessor(0, _length, MemoryMappedFileAccess.Read);
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _data);
            _data += _view.PointerOffset;
            Map = FontCharacterMap.Parse(new ReadOnlySpan<byte>(_data, _length));
        }
        catch
        {
            Dispose();
            throw;
        }
        Name = Path.GetFileName(path);
    }

    public string Name { get; }

    public FontCharacterMap Map { get; } = null!;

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
        if (_data != null)
        {
            _data = null;
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
        _view?.Dispose();
        _file.Dispose();
    }
}
