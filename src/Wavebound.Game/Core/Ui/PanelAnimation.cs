using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;

namespace Wavebound.Game.Core.Ui;

/// <summary>
/// A popup's closing animation on its object: it shrinks the object to <see cref="EndScale"/>, tells the
/// caller when it has finished, and can be rewound to its start for the next opening.
/// </summary>
public sealed class PanelAnimation : Component
{
    private Tween? _running;
    private Vector2 _startScale = Vector2.One;

    public Vector2 EndScale { get; set; } = new(0.8f, 0.8f);

    public float Duration { get; set; } = 0.2f;

    public Ease Ease { get; set; } = Ease.InBack;

    public bool IsPlaying => _running?.IsRunning ?? false;

    protected override void OnCreated() => _startScale = Owner.LocalScale;

    public void Play(Action? completed = null)
    {
        _running?.Cancel();
        _running = Owner.ScaleTo(EndScale, Duration).WithEase(Ease);
        if (completed is not null) _running.WhenDone(completed);
    }

    public void Rewind()
    {
        _running?.Cancel();
        Owner.LocalScale = _startScale;
    }
}
