/*
 * Grows the icon to 1.2 times on press and returns it to normal size when the pointer exits; the
 * pressed flag ignores further presses until that exit.
 */
using System.Numerics;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui.Buttons;

/// <summary>Enlarges its icon while it is pressed.</summary>
public sealed class ContentButton : PointerComponent
{
    private UiImage? _icon;
    private bool _isPointerDown;

    public UiImage? Icon { get => _icon; init => _icon = value; }

    public override void OnPointerDown(PointerEvent e)
    {
        if (_isPointerDown) return;
        _isPointerDown = true;
        ScaleIcon(new Vector2(1.2f, 1.2f));
    }

    public override void OnPointerExit(PointerEvent e)
    {
        _isPointerDown = false;
        ScaleIcon(Vector2.One);
    }

    private void ScaleIcon(Vector2 scale)
    {
        if (_icon is null) return;
        // Stops an opposite scaling still under way, which would otherwise compete with the new
        // one.
        _icon.Owner.CancelTweens();
        _icon.Owner.ScaleTo(scale, 0.3f).WithEase(Ease.OutExpo);
    }
}
