namespace Wavebound.Engine.Graphics;

/// <summary>
/// Finds what a frame must redraw of the last one. The frame's drawing commands (clip changes folded into
/// each command's own clip) are matched in order against the last frame's: a run of commands inserted or
/// removed is found by looking a few commands ahead, so a new damage number does not unsettle everything
/// drawn after it. Every command left unmatched, old or new, marks its clipped bounds dirty. A pixel outside
/// every dirty rectangle is then covered by the same commands in the same order in both frames, so keeping
/// it from the last frame gives what a full redraw would. An image whose pixels changed (its version) makes
/// every command showing it unmatched.
/// <para>
/// A full redraw is asked for the first frame, after <see cref="Invalidate"/>, when the window, the letterbox
/// or its background changed, and when the dirty area passes
/// <see cref="FullRedrawShare"/> of the window.
/// </para>
/// </summary>
public sealed class FrameDamage
{
    /// <summary>How far ahead the matching looks for a command again after an insertion or a removal.</summary>
    public const int LookAhead = 12;

    private Entry[] _last = new Entry[256];
    private Entry[] _current = new Entry[256];
    private int _lastCount;
    private int _currentCount;
    private PixelRect[] _bounds = new PixelRect[256];
    private bool _valid;
    private int _width, _height;
    private Rect _viewport;
    private Color _background;

    public FrameDamage(int maxRegions = 6) => Regions = new DirtyRegions(maxRegions);

    /// <summary>Past this share of the window's area, redrawing everything is as cheap and simpler.</summary>
    public float FullRedrawShare { get; set; } = 0.6f;

    /// <summary>True when this frame must be drawn whole (then <see cref="Regions"/> holds the window).</summary>
    public bool FullRedraw { get; private set; }

    /// <summary>The rectangles to redraw this frame; empty when nothing changed.</summary>
    public DirtyRegions Regions { get; }

    /// <summary>Command i's pixels, clipped: what a redraw of a region tests before drawing it (empty for clip changes).</summary>
    public ReadOnlySpan<PixelRect> Bounds => _bounds.AsSpan(0, _boundsCount);

    private int _boundsCount;

    /// <summary>Forgets the last frame, so the next one is drawn whole (a lost or resized target).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Compares <paramref name="list"/> with the last list given and keeps it for the next frame.</summary>
    public void Compare(DrawList list, int width, int height)
    {
        var window = new PixelRect(0, 0, width, height);
        Collect(list, window);
        Regions.Clear();
        FullRedraw = !_valid || width != _width || height != _height || list.Viewport != _viewport || list.Background != _background;
        if (!FullRedraw) Diff();
        if (FullRedraw)
        {
            Regions.Clear();
            Regions.Add(window);
        }
        else if (Regions.Area > FullRedrawShare * window.Area)
        {
            FullRedraw = true;
            Regions.Clear();
            Regions.Add(window);
        }
        (_last, _current) = (_current, _last);
        _lastCount = _currentCount;
        _valid = true;
        _width = width;
        _height = height;
        _viewport = list.Viewport;
        _background = list.Background;
    }

    /// <summary>Folds the clips into the commands and works out each one's clipped bounds.</summary>
    private void Collect(DrawList list, PixelRect window)
    {
        var commands = list.Commands;
        if (_bounds.Length < commands.Length) Array.Resize(ref _bounds, Math.Max(commands.Length, _bounds.Length * 2));
        _boundsCount = commands.Length;
        _currentCount = 0;
        var clip = window;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Clip)
            {
                clip = c.Clipped ? PixelRect.Scissor(c.Dest).Intersect(window) : window;
                _bounds[i] = default;
                continue;
            }
            var bounds = DrawBounds.Of(c).Intersect(clip);
            _bounds[i] = bounds;
            if (bounds.IsEmpty) continue; // draws nothing: nothing to compare
            if (_currentCount == _current.Length) Array.Resize(ref _current, _current.Length * 2);
            // filled in place: an entry holds a whole command, and copying it twice a command adds up
            ref var e = ref _current[_currentCount++];
            e.Command = c;
            e.Clip = clip;
            e.Bounds = bounds;
            e.Version = c.Image?.Version ?? 0;
        }
    }

    /// <summary>Matches the two frames' commands in order, adding the unmatched ones' bounds to the regions.</summary>
    private void Diff()
    {
        int i = 0, j = 0;
        while (i < _lastCount && j < _currentCount)
        {
            ref readonly var a = ref _last[i];
            ref readonly var b = ref _current[j];
            if (a.Same(b))
            {
                i++;
                j++;
                continue;
            }
            var resync = false;
            for (var k = 1; k <= LookAhead && !resync; k++)
            {
                if (i + k < _lastCount && _last[i + k].Same(b))
                {
                    // commands i .. i+k-1 of the last frame are gone
                    for (var r = i; r < i + k; r++) Regions.Add(_last[r].Bounds);
                    i += k;
                    resync = true;
                }
                else if (j + k < _currentCount && _current[j + k].Same(a))
                {
                    // commands j .. j+k-1 of this frame are new
                    for (var r = j; r < j + k; r++) Regions.Add(_current[r].Bounds);
                    j += k;
                    resync = true;
                }
            }
            if (resync) continue;
            Regions.Add(a.Bounds);
            Regions.Add(b.Bounds);
            i++;
            j++;
        }
        for (; i < _lastCount; i++) Regions.Add(_last[i].Bounds);
        for (; j < _currentCount; j++) Regions.Add(_current[j].Bounds);
    }

    private struct Entry
    {
        public DrawCommand Command;
        public PixelRect Clip;
        public PixelRect Bounds;
        public int Version;

        public readonly bool Same(in Entry o)
        {
            ref readonly var a = ref Command;
            ref readonly var b = ref o.Command;
            // the rectangle first: it tells most changed commands apart
            return a.Dest == b.Dest && a.Kind == b.Kind && ReferenceEquals(a.Image, b.Image) && Version == o.Version
                && a.Color == b.Color && Clip == o.Clip && a.Source == b.Source && a.Rotation == b.Rotation
                && a.Origin == b.Origin && a.Fill == b.Fill && a.FontSize == b.FontSize && a.Bold == b.Bold
                && a.Tiled == b.Tiled && (ReferenceEquals(a.Text, b.Text) || string.Equals(a.Text, b.Text, StringComparison.Ordinal));
        }
    }
}
