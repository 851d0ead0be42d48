namespace Wavebound.Engine.Graphics;

/// <summary>
/// Puts a list of draws in an order that changes texture and clip less often, drawing the same pixels: a
/// draw moves ahead of draws it does not overlap to join an earlier one of its texture and clip. Every
/// two draws that share a pixel keep their order, and the result of a pixel depends only on the draws
/// reaching it and their order, so the picture is the one the given order makes. A renderer that sends
/// its draws to the graphics driver in batches of one texture sends fewer batches; a software rasteriser
/// in particular stores its whole texture state again at each change.
/// <para>
/// Draws are given in their order with the pixels they can reach, their texture and their clip; batches
/// are made as they come: a draw joins the earliest batch it can use after the last batch it overlaps,
/// else starts one. <see cref="DrawsOf"/> then lists each batch's draws, in the given order.
/// </para>
/// </summary>
public sealed class DrawBatches
{
    /// <summary>A plain rectangle: it can be drawn from any texture that <see cref="CarriesWhite"/>.</summary>
    public const int PlainRectangle = 0;

    /// <summary>Marks a texture that holds an opaque white area plain rectangles can be drawn from (a glyph page).</summary>
    public const int CarriesWhite = 1 << 30;

    /// <summary>A draw that joins no batch and that no other joins.</summary>
    public const int Alone = -1;

    /// <summary>How many batches back a draw looks for one to join; past it a draw starts a batch of its own.</summary>
    public const int LookBack = 64;

    private Batch[] _batches = new Batch[64];
    private int _batchCount;
    private int[] _draws = new int[256];
    private int[] _next = new int[256];
    private int _drawCount;

    /// <summary>The batches made so far: the texture changes a renderer makes drawing them one after another at most.</summary>
    public int BatchCount => _batchCount;

    public void Clear()
    {
        _batchCount = 0;
        _drawCount = 0;
    }

    /// <summary>The texture a renderer draws a command from, as batches group them (<see cref="PlainRectangle"/>, <see cref="Alone"/> or its own number).</summary>
    public delegate int TextureKey(in DrawCommand command);

    /// <summary>
    /// Starts over with the commands of <paramref name="commands"/> that reach into <paramref name="region"/>, each
    /// numbered by its place in the list, with its pixels (<paramref name="bounds"/>, as <see cref="FrameDamage.Bounds"/>
    /// gives them) cut to the region and its clip folded in; <paramref name="texture"/> null puts every command in a
    /// batch of its own, in the list's order.
    /// </summary>
    public void Collect(ReadOnlySpan<DrawCommand> commands, ReadOnlySpan<PixelRect> bounds, PixelRect region, TextureKey? texture)
    {
        Clear();
        var clip = region;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Clip)
            {
                clip = c.Clipped ? PixelRect.Scissor(c.Dest).Intersect(region) : region;
                continue;
            }
            if (clip.IsEmpty || !bounds[i].Overlaps(region)) continue;
            Add(i, bounds[i].Intersect(region), texture is null ? Alone : texture(c), clip);
        }
    }

    /// <summary>Adds draw <paramref name="draw"/> (the caller's number for it), reaching <paramref name="pixels"/>.</summary>
    public void Add(int draw, PixelRect pixels, int texture, PixelRect clip)
    {
        var chosen = -1;
        var stop = Math.Max(0, _batchCount - LookBack);
        for (var b = _batchCount - 1; b >= stop; b--)
        {
            ref readonly var batch = ref _batches[b];
            if (texture != Alone && batch.Clip == clip && Joins(batch.Texture, texture)) chosen = b;
            if (batch.Pixels.Overlaps(pixels)) break;
        }
        if (_drawCount == _draws.Length)
        {
            Array.Resize(ref _draws, _draws.Length * 2);
            Array.Resize(ref _next, _next.Length * 2);
        }
        var slot = _drawCount++;
        _draws[slot] = draw;
        _next[slot] = -1;
        if (chosen < 0)
        {
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            _batches[_batchCount++] = new Batch { Texture = texture, Clip = clip, Pixels = pixels, First = slot, Last = slot };
            return;
        }
        ref var into = ref _batches[chosen];
        if (into.Texture == PlainRectangle) into.Texture = texture;
        into.Pixels = into.Pixels.Union(pixels);
        _next[into.Last] = slot;
        into.Last = slot;
    }

    private static bool Joins(int batch, int draw) =>
        batch == draw
        || (draw == PlainRectangle && (batch & CarriesWhite) != 0 && batch != Alone)
        || (batch == PlainRectangle && (draw & CarriesWhite) != 0 && draw != Alone);

    /// <summary>The texture of batch <paramref name="batch"/>: the one its first textured draw named.</summary>
    public int TextureOf(int batch) => _batches[batch].Texture;

    public PixelRect ClipOf(int batch) => _batches[batch].Clip;

    /// <summary>The draws of batch <paramref name="batch"/>, in their given order.</summary>
    public Members DrawsOf(int batch) => new(this, _batches[batch].First);

    /// <summary>Walks the draws of one batch without allocating.</summary>
    public ref struct Members(DrawBatches owner, int first)
    {
        private int _slot = -1;
        private bool _started;

        public readonly Members GetEnumerator() => this;

        public readonly int Current => owner._draws[_slot];

        public bool MoveNext()
        {
            _slot = _started ? (_slot < 0 ? -1 : owner._next[_slot]) : first;
            _started = true;
            return _slot >= 0;
        }
    }

    private struct Batch
    {
        public int Texture;
        public PixelRect Clip;
        public PixelRect Pixels;
        public int First;
        public int Last;
    }
}
