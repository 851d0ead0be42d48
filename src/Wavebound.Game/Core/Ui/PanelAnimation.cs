using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Game.Core.Ui.Motion;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// A popup's closing animation on its object: it shrinks the object to <see cref="EndScale"/>, tells the
/// caller when it has finished, and can be rewound to its start for the next opening.
/// </summary>
public sealed class PanelAnimation : Component
{
    private RoutineHandle _running;
    private Vector2 _startScale = Vector2.One;

    public Vector2 EndScale { get; set; } = new(0.8f, 0.8f);

    public float Duration { get; set; } = 0.2f;

    public MotionEase Ease { get; set; } = MotionEase.InBack;

    public bool IsPlaying => _running.IsRunning;

    protected override void OnCreated() => _startScale = Owner.LocalScale;

    public void Play(Action? completed = null)
    {
        Stop(_running);
        _running = UiMotion.Start(this, UiMotion.To(() => Owner.LocalScale, s => Owner.LocalScale = s, EndScale, Duration, Ease, 0f, completed));
        if (_running == RoutineHandle.None)
        {
            Owner.LocalScale = EndScale;
            completed?.Invoke();
        }
    }

    public void Rewind()
    {
        Stop(_running);
        Owner.LocalScale = _startScale;
    }
}
