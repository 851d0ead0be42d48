using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>A component that receives pointer notices from the UI input system.</summary>
public abstract class PointerComponent : Component, IPointerHandler
{
    public virtual void OnPointerDown(PointerEvent e) { }

    public virtual void OnPointerUp(PointerEvent e) { }

    public virtual void OnPointerClick(PointerEvent e) { }

    public virtual void OnPointerExit(PointerEvent e) { }

    public virtual void OnPointerDrag(PointerEvent e) { }
}
