/*
 * Plays one timed motion on a UI object, one frame at a time. Play stops any running motion,
 * restores the rest state through Rewind and starts Animate, which hands Apply the elapsed
 * fraction of Duration. The last frame stays in place until Rewind, so a faded notice keeps its
 * zero alpha after Completed.
 */
using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Online.Title;

public enum NoticeMotion
{
    /// <summary>Grows in from 80 %, holds, then fades out.</summary>
    PopAndFade,

    /// <summary>Shakes sideways (a refused field).</summary>
    Shake,
}

/// <summary>
/// A short timed motion of a UI object: played from its start, raising <see cref="Completed"/> at its end;
/// <see cref="Rewind"/> puts the object back as it was before the motion.
/// </summary>
public sealed class NoticeAnimation : Component
{
    private RoutineHandle _playing;
    private Vector2 _restPosition;
    private bool _hasRest;

    public NoticeMotion Motion { get; init; } = NoticeMotion.PopAndFade;

    public float Duration { get; init; } = 1.5f;

    public UiEvent Completed { get; } = new();

    public bool IsPlaying => _playing.IsRunning;

    private CanvasGroup Group => Owner.Get<CanvasGroup>() ?? Owner.Add(new CanvasGroup());

    public void Play()
    {
        // Activate the object first: on an inactive one the call is dropped and Completed is not
        // raised.
        if (!IsActive) return;
        Stop(_playing);
        Rewind();
        _playing = Run(Animate());
    }

    public void Rewind()
    {
        Stop(_playing);
        Group.Alpha = 1f;
        Owner.LocalScale = Vector2.One;
        if (Owner.Get<RectTransform>() is { } rect)
        {
            // Captured only once, so a rewind in mid-shake cannot take the shifted position for
            // the rest position.
            if (!_hasRest)
            {
                _restPosition = rect.AnchoredPosition;
                _hasRest = true;
            }
            rect.AnchoredPosition = _restPosition;
        }
    }

    private IEnumerator<Wait> Animate()
    {
        var elapsed = 0f;
        while (elapsed < Duration)
        {
            Apply(elapsed / Duration);
            yield return Wait.Frame;
            elapsed += Time.Delta;
        }
        // The loop ends without applying 1, so the end state is set here.
        Apply(1f);
        Completed.Invoke();
    }

    private void Apply(float t)
    {
        switch (Motion)
        {
            case NoticeMotion.PopAndFade:
                // With 1.5 seconds, growth ends at 0.225 s and fading starts at 1.05 s.
                var grow = Math.Min(1f, t / 0.15f);
                Owner.LocalScale = new Vector2(0.8f + 0.2f * grow);
                Group.Alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
                break;
            case NoticeMotion.Shake:
                if (Owner.Get<RectTransform>() is { } rect)
                {
                    // Four full swings, shrinking to zero: at t = 0.0625 the offset is 16.875.
                    rect.AnchoredPosition = _restPosition + new Vector2(MathF.Sin(t * MathF.PI * 8f) * 18f * (1f - t), 0);
                }
                break;
        }
    }
}
