using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui.Buttons;

/// <summary>
/// A button that repeats while held: a tap clicks once; a hold clicks when it reaches half a second and
/// then every tenth of a second until the finger lifts or leaves the button.
/// </summary>
public sealed class ClickableButton : PointerComponent
{
    public const float REQUIRED_HOLD_TIME = 0.5f;
    public const float INTERVAL_TIME = 0.1f;

    private bool _isPointerDown;
    private bool _isLongClick;

    public event Action? OnClick;

    public bool IsPointerDown => _isPointerDown;

    public bool IsLongClick => _isLongClick;

    public override void OnPointerDown(PointerEvent e)
    {
        _isPointerDown = true;
        Run(HoldCheck());
    }

    public override void OnPointerUp(PointerEvent e) => Release();

    public override void OnPointerExit(PointerEvent e) => Release();

    public override void OnPointerClick(PointerEvent e)
    {
        if (!_isPointerDown) OnClick?.Invoke();
    }

    private void Release()
    {
        _isPointerDown = false;
        _isLongClick = false;
    }

    private IEnumerator<Wait> HoldCheck()
    {
        var held = 0f;
        while (_isPointerDown)
        {
            if (held < REQUIRED_HOLD_TIME)
            {
                held += Time.Delta;
                yield return Wait.Frame;
                continue;
            }
            _isLongClick = true;
            Run(Repeat());
            yield break;
        }
    }

    private IEnumerator<Wait> Repeat()
    {
        while (_isLongClick)
        {
            OnClick?.Invoke();
            yield return Wait.ForSeconds(INTERVAL_TIME);
        }
    }
}
