using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Ui;

/// <summary>
/// Makes a button repeat while held: once the press has lasted <see cref="HoldSeconds"/> the button's click
/// runs, then again every <see cref="IntervalSeconds"/> (game time) until the finger lifts or slides off.
/// The click on release still runs as for any button, so a tap counts once. Put it on the button's object.
/// </summary>
public sealed class HoldRepeater : Component, IFrameStep
{
    private float _held;
    private float _sinceRepeat;
    private bool _down;
    private bool _repeating;

    // frame times summed in single precision fall a hair short of round numbers
    private const float Slack = 1e-4f;

    public float HoldSeconds { get; set; } = 0.5f;

    public float IntervalSeconds { get; set; } = 0.1f;

    public UiButton Button { get; private set; } = null!;

    public bool IsRepeating => _repeating;

    protected internal override void OnCreated()
    {
        Button = Owner.Require<UiButton>();
        Button.PointerDown.Add(OnDown);
        Button.PointerUp.Add(Release);
        Button.PointerExit.Add(Release);
    }

    protected internal override void OnDeactivated() => Release();

    private void OnDown()
    {
        _down = true;
        _repeating = false;
        _held = 0f;
    }

    private void Release()
    {
        _down = false;
        _repeating = false;
    }

    public void OnFrame()
    {
        if (!_down) return;
        if (!Button.CanInteract)
        {
            Release();
            return;
        }
        if (!_repeating)
        {
            if (_held < HoldSeconds - Slack)
            {
                _held += Time.Delta;
                return;
            }
            _repeating = true;
            _sinceRepeat = 0f;
            Button.Clicked.Invoke();
            return;
        }
        _sinceRepeat += Time.Delta;
        while (_sinceRepeat >= IntervalSeconds - Slack && IntervalSeconds > 0f)
        {
            _sinceRepeat -= IntervalSeconds;
            Button.Clicked.Invoke();
        }
    }
}
