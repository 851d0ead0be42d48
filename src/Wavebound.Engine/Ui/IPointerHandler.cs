using System.Numerics;

namespace Wavebound.Engine.Ui;

/// <summary>Pointer notices for a UI object, with touch semantics: down, then up, then click (if released inside), then exit.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }

    void OnPointerUp(PointerEvent e) { }

    void OnPointerClick(PointerEvent e) { }

    void OnPointerExit(PointerEvent e) { }

    void OnPointerDrag(PointerEvent e) { }
}

/// <summary>One pointer notice: position in canvas units, movement since the last one, wheel turns.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, float Wheel = 0f);
