using System.Numerics;
using System.Text;
using Raylib_cs;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Desktop.Input;

/// <summary>
/// The window's input as the UI reads it, taken once per frame before the host's tick: the left mouse
/// button (and a touch screen, which the window system reports as the mouse) as touch 0, further touch
/// points as touches 1 and up, the wheel, characters committed by the keyboard or the input method, and the
/// editing keys.
/// </summary>
internal sealed class RaylibInput : IUiInput
{
    private readonly List<TouchPoint> _touches = new();
    private readonly HashSet<int> _extraDown = new();
    private readonly StringBuilder _typed = new();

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

    public void Snapshot()
    {
        _touches.Clear();
        WindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        Hover = mouse;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _touches.Add(new TouchPoint(0, mouse, TouchPhase.Began));
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _touches.Add(new TouchPoint(0, mouse, TouchPhase.Ended));
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) _touches.Add(new TouchPoint(0, mouse, TouchPhase.Held));

        var count = Raylib.GetTouchPointCount();
        var seen = new HashSet<int>();
        for (var i = 1; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i) + 1;
            seen.Add(id);
            var phase = _extraDown.Add(id) ? TouchPhase.Began : TouchPhase.Held;
            _touches.Add(new TouchPoint(id, Raylib.GetTouchPosition(i), phase));
        }
        foreach (var gone in _extraDown.Where(id => !seen.Contains(id)).ToArray())
        {
            _extraDown.Remove(gone);
            _touches.Add(new TouchPoint(gone, mouse, TouchPhase.Ended));
        }

        Wheel = Raylib.GetMouseWheelMove();
        _typed.Clear();
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp >= 0x20 && cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(cp));
        }
        TypedText = _typed.ToString();
        Backspaces = Pressed(KeyboardKey.Backspace) ? 1 : 0;
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        PastePressed = ctrl && Raylib.IsKeyPressed(KeyboardKey.V);
        Clipboard = PastePressed ? Raylib.GetClipboardText_() : null;
        EnterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        LeftPressed = Pressed(KeyboardKey.Left);
        RightPressed = Pressed(KeyboardKey.Right);
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
