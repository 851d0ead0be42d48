using System.Numerics;
using System.Text;
using Raylib_cs;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Desktop.Input;

/// <summary>
/// The window's input as the UI reads it: the left mouse button (and a touch screen, which the window
/// system reports as the mouse) as touch 0, further touch points as touches 1 and up, the wheel,
/// characters committed by the keyboard or the input method, and the editing keys.
/// The window's event queue is read several times a frame (<see cref="Collect"/> after each read), and
/// what each read saw is queued until the frame's <see cref="Snapshot"/>: a click shorter than a frame
/// still reaches the UI as a press and a release, and no typed key is lost between reads.
/// </summary>
internal sealed class RaylibInput : IUiInput
{
    private readonly List<TouchPoint> _touches = new();
    private readonly List<TouchPoint> _pending = new();
    private readonly HashSet<int> _extraDown = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();
    private readonly StringBuilder _typed = new();
    private float _wheel;
    private int _backspaces;
    private bool _paste;
    private string? _clipboard;
    private bool _enter;
    private bool _left;
    private bool _right;

    public IReadOnlyList<TouchPoint> Touches => _touches;

    public float Wheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public int Backspaces { get; private set; }

    public bool PastePressed { get; private set; }

    public string? Clipboard { get; private set; }

    public bool EnterPressed { get; private set; }

    public bool LeftPressed { get; private set; }

    public bool RightPressed { get; private set; }

    public Vector2 WindowSize { get; private set; }

    public Vector2? Hover { get; private set; }

    /// <summary>
    /// Whether the window was asked to close (its close button, the window manager) since it opened. The
    /// window library keeps such a request only until its next read of the events, so it is taken at every read.
    /// </summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Takes what the window's last event read saw. Call it once after every read of the event queue
    /// (the one at the end of each drawn frame and each extra read while the frame waits).
    /// </summary>
    public void Collect()
    {
        CloseRequested |= Raylib.WindowShouldClose();
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pending.Add(new TouchPoint(0, mouse, TouchPhase.Began));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _pending.Add(new TouchPoint(0, mouse, TouchPhase.Ended));

        _wheel += Raylib.GetMouseWheelMove();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        }
        // the window library queues every key press of the read, so two quick presses of one key both count
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Backspace: _backspaces++; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: _enter = true; break;
                case KeyboardKey.Left: _left = true; break;
                case KeyboardKey.Right: _right = true; break;
                case KeyboardKey.V when ctrl:
                    _paste = true;
                    _clipboard = Raylib.GetClipboardText_();
                    break;
            }
        }
        // a held key repeats
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) _backspaces++;
        _left |= Raylib.IsKeyPressedRepeat(KeyboardKey.Left);
        _right |= Raylib.IsKeyPressedRepeat(KeyboardKey.Right);
    }

    /// <summary>Publishes everything collected since the last snapshot as this frame's input.</summary>
    public void Snapshot()
    {
        _touches.Clear();
        WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        Hover = mouse;
        _touches.AddRange(_pending);
        // a press that is still down this frame also reports where the finger is now
        if (Raylib.IsMouseButtonDown(MouseButton.Left) && (_pending.Count == 0 || _pending[^1].Phase == TouchPhase.Began))
        {
            _touches.Add(new TouchPoint(0, mouse, TouchPhase.Held));
        }
        _pending.Clear();

        var count = Raylib.GetTouchPointCount();
        _seen.Clear();
        for (var i = 1; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i) + 1;
            _seen.Add(id);
            var phase = _extraDown.Add(id) ? TouchPhase.Began : TouchPhase.Held;
            _touches.Add(new TouchPoint(id, Raylib.GetTouchPosition(i), phase));
        }
        // a frame with no extra touch down and none held before allocates nothing
        if (_extraDown.Count > _seen.Count)
        {
            _gone.Clear();
            foreach (var id in _extraDown)
            {
                if (!_seen.Contains(id)) _gone.Add(id);
            }
            foreach (var gone in _gone)
            {
                _extraDown.Remove(gone);
                _touches.Add(new TouchPoint(gone, mouse, TouchPhase.Ended));
            }
        }

        Wheel = _wheel;
        TypedText = _typed.ToString();
        Backspaces = _backspaces;
        PastePressed = _paste;
        Clipboard = _clipboard;
        EnterPressed = _enter;
        LeftPressed = _left;
        RightPressed = _right;
        _wheel = 0f;
        _typed.Clear();
        _backspaces = 0;
        _paste = false;
        _clipboard = null;
        _enter = _left = _right = false;
    }
}
