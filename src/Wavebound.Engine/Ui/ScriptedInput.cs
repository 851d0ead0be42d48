using System.Numerics;

namespace Wavebound.Engine.Ui;

/// <summary>
/// Input from a script, for headless runs: each call queues the frames a real finger or keyboard would
/// produce, at canvas positions (converted to window pixels for the given window). Every host frame
/// consumes one queued frame; an empty queue means no input.
/// </summary>
public sealed class ScriptedInput : IUiInput
{
    private readonly Queue<Frame> _frames = new();
    private Frame _current = Frame.Empty;

    public ScriptedInput(Vector2? windowSize = null, Vector2? reference = null)
    {
        WindowSize = windowSize ?? Canvas.DefaultReferenceResolution;
        Reference = reference ?? Canvas.DefaultReferenceResolution;
    }

    public Vector2 WindowSize { get; set; }

    public Vector2 Reference { get; set; }

    public int PendingFrames => _frames.Count;

    private sealed record Frame(TouchPoint[] Touches, float Wheel = 0f, string Typed = "", int Backspaces = 0,
        bool Paste = false, string? Clipboard = null, bool Enter = false, bool Left = false, bool Right = false, Vector2? Hover = null)
    {
        public static readonly Frame Empty = new(Array.Empty<TouchPoint>());
    }

    public IReadOnlyList<TouchPoint> Touches => _current.Touches;

    public float Wheel => _current.Wheel;

    public string TypedText => _current.Typed;

    public int Backspaces => _current.Backspaces;

    public bool PastePressed => _current.Paste;

    public string? Clipboard => _current.Clipboard;

    public bool EnterPressed => _current.Enter;

    public bool LeftPressed => _current.Left;

    public bool RightPressed => _current.Right;

    public Vector2? Hover => _current.Hover;

    /// <summary>Loads the next queued frame; the UI calls it after reading the current one.</summary>
    public void EndFrame() => _current = _frames.Count > 0 ? _frames.Dequeue() : Frame.Empty;

    /// <summary>The window position of a canvas point.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => CanvasViewport.Fit(Reference, WindowSize).CanvasToWindow(canvasPoint);

    private void Queue(Frame f)
    {
        // the first queued frame is read by the very next host frame
        if (_frames.Count == 0 && ReferenceEquals(_current, Frame.Empty)) _current = f;
        else _frames.Enqueue(f);
    }

    private void Touch(int id, Vector2 canvasPoint, TouchPhase phase) => Queue(new Frame(new[] { new TouchPoint(id, ToWindow(canvasPoint), phase) }));

    public ScriptedInput Down(Vector2 canvasPoint, int id = 0)
    {
        Touch(id, canvasPoint, TouchPhase.Began);
        return this;
    }

    public ScriptedInput Hold(Vector2 canvasPoint, int frames = 1, int id = 0)
    {
        for (var i = 0; i < frames; i++) Touch(id, canvasPoint, TouchPhase.Held);
        return this;
    }

    public ScriptedInput Up(Vector2 canvasPoint, int id = 0)
    {
        Touch(id, canvasPoint, TouchPhase.Ended);
        return this;
    }

    /// <summary>A touch that begins and ends at one point within a single frame, as a quick click between two frames arrives.</summary>
    public ScriptedInput QuickTap(Vector2 canvasPoint, int id = 0)
    {
        var at = ToWindow(canvasPoint);
        Queue(new Frame(new[] { new TouchPoint(id, at, TouchPhase.Began), new TouchPoint(id, at, TouchPhase.Ended) }));
        return this;
    }

    /// <summary>A touch that begins and ends at one point (two frames).</summary>
    public ScriptedInput Tap(Vector2 canvasPoint, int id = 0) => Down(canvasPoint, id).Up(canvasPoint, id);

    /// <summary>Down at <paramref name="from"/>, moves in <paramref name="steps"/> frames, up at <paramref name="to"/>.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int steps = 5, int id = 0)
    {
        Down(from, id);
        for (var i = 1; i <= steps; i++) Touch(id, Vector2.Lerp(from, to, i / (float)steps), TouchPhase.Held);
        return Up(to, id);
    }

    public ScriptedInput Scroll(Vector2 canvasPoint, float turns)
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Wheel: turns, Hover: ToWindow(canvasPoint)));
        return this;
    }

    public ScriptedInput Type(string text)
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Typed: text));
        return this;
    }

    public ScriptedInput Backspace(int count = 1)
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Backspaces: count));
        return this;
    }

    public ScriptedInput Paste(string clipboard)
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Paste: true, Clipboard: clipboard));
        return this;
    }

    public ScriptedInput Arrow(int direction)
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Left: direction < 0, Right: direction > 0));
        return this;
    }

    public ScriptedInput Enter()
    {
        Queue(new Frame(Array.Empty<TouchPoint>(), Enter: true));
        return this;
    }

    /// <summary>A frame with no input.</summary>
    public ScriptedInput Idle(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Queue(Frame.Empty with { });
        return this;
    }
}
