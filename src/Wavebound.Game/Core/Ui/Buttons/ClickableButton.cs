using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Core.Ui.Buttons;

/// <summary>
/// A button that repeats while held: a tap clicks once; a hold clicks when it reaches half a second and
/// then every tenth of a second until the finger lifts or leaves the button. A repeat that comes while the
/// face is greyed out (the gold is short for the moment) is skipped, and the hold goes on: it buys again
/// as soon as the face takes touches again, without a new press.
/// </summary>
public sealed class ClickableButton : PointerComponent
{
    public const float REQUIRED_HOLD_TIME = 0.5f;
    public const float INTERVAL_TIME = 0.1f;

    private bool _isPointerDown;
    private bool _isLongClick;
    private bool _refused;

    public event Action? OnClick;

    public bool IsPointerDown => _isPointerDown;

    public bool IsLongClick => _isLongClick;

    // The button face on the same object shows whether a purchase is possible; while it is greyed out
    // the touch must not buy either, neither by tap nor by hold.
    private bool FaceRefuses => Owner.Get<UiButton>() is { CanInteract: false };

    public override void OnPointerDown(PointerEvent e)
    {
        _refused = FaceRefuses;
        if (_refused) return;
        _isPointerDown = true;
        Run(HoldCheck());
    }

    public override void OnPointerUp(PointerEvent e) => Release();

    public override void OnPointerExit(PointerEvent e)
    {
        Release();
        _refused = false;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (!_isPointerDown && !_refused) OnClick?.Invoke();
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
            if (!FaceRefuses) OnClick?.Invoke();
            yield return Wait.ForSeconds(INTERVAL_TIME);
        }
    }
}
