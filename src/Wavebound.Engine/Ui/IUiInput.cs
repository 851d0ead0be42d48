using System.Numerics;

namespace Wavebound.Engine.Ui;

/// <summary>One frame's input as the UI sees it: touches (mouse or touch screen) in window pixels, wheel, typed text.</summary>
public interface IUiInput
{
    /// <summary>
    /// Touches active this frame, in the order they happened: a touch that began and ended since the last
    /// frame is listed twice, first as began and then as ended.
    /// </summary>
    IReadOnlyList<TouchPoint> Touches { get; }

    float Wheel { get; }

    /// <summary>Characters committed this frame (after the input method composed them).</summary>
    string TypedText { get; }

    int Backspaces { get; }

    bool PastePressed { get; }

    string? Clipboard { get; }

    bool EnterPressed { get; }

    bool LeftPressed { get; }

    bool RightPressed { get; }

    /// <summary>Window size in pixels, for the canvas scaling.</summary>
    Vector2 WindowSize { get; }

    /// <summary>Where a mouse hovers without pressing (for the wheel), in window pixels; null on touch screens.</summary>
    Vector2? Hover => null;

    /// <summary>Called by the UI once it has read this frame's input.</summary>
    void EndFrame() { }
}

public enum TouchPhase
{
    Began,
    Held,
    Ended,
}

public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);
