namespace Wavebound.Engine.Graphics;

/// <summary>A frame's draw commands, reused from frame to frame so that building one allocates little.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The letterbox area the world and canvases occupy, in window pixels.</summary>
    public Rect Viewport { get; internal set; }

    /// <summary>The colour behind the world inside the viewport.</summary>
    public Color Background { get; internal set; } = Color.Black;

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
