namespace Wavebound.Engine.Graphics;

/// <summary>
/// The parts of the window to redraw, gathered rectangle by rectangle and kept to a few: overlapping or
/// touching rectangles join, and past <see cref="MaxCount"/> the pair whose union wastes the least area
/// is joined. Each redrawn rectangle is a pass over the draw list, so few and a little too large beats
/// many and tight.
/// </summary>
public sealed class DirtyRegions
{
    private readonly PixelRect[] _rects;

    public DirtyRegions(int maxCount = 6)
    {
        if (maxCount < 1) throw new ArgumentOutOfRangeException(nameof(maxCount));
        _rects = new PixelRect[maxCount + 1];
    }

    public int MaxCount => _rects.Length - 1;

    public int Count { get; private set; }

    public ReadOnlySpan<PixelRect> Rects => _rects.AsSpan(0, Count);

    public long Area
    {
        get
        {
            long a = 0;
            for (var i = 0; i < Count; i++) a += _rects[i].Area;
            return a;
        }
    }

    public void Clear() => Count = 0;

    public void Add(PixelRect r)
    {
        if (r.IsEmpty) return;
        // a rectangle joins every kept one it touches; the union may then touch others, so repeat
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < Count; i++)
            {
                if (!Touches(_rects[i], r)) continue;
                r = r.Union(_rects[i]);
                RemoveAt(i);
                joined = true;
                break;
            }
        }
        _rects[Count++] = r;
        if (Count > MaxCount) JoinCheapestPair();
    }

    private static bool Touches(in PixelRect a, in PixelRect b) => a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;

    private void RemoveAt(int i)
    {
        _rects[i] = _rects[Count - 1];
        Count--;
    }

    private void JoinCheapestPair()
    {
        var best = long.MaxValue;
        int bi = 0, bj = 1;
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var waste = _rects[i].Union(_rects[j]).Area - _rects[i].Area - _rects[j].Area;
                if (waste < best)
                {
                    best = waste;
                    bi = i;
                    bj = j;
                }
            }
        }
        var u = _rects[bi].Union(_rects[bj]);
        RemoveAt(bj);
        RemoveAt(bi);
        Add(u);
    }
}
