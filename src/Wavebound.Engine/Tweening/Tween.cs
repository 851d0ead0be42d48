using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>
/// A running change of a value over time, and the handle to it. The setters return the tween so they
/// chain: <c>obj.MoveTo(goal, 1f).WithEase(Ease.OutExpo).After(0.2f).WhenDone(Arrive)</c>.
/// A tween is first advanced in the frame after it was made, takes its start value when its delay
/// has passed, and ends when it finishes, is cancelled, or its target is gone.
/// </summary>
public abstract class Tween
{
    private TweenRunner? _runner;
    private Action? _whenDone;
    private const double TimeSlack = 1e-5;
    private double _time; // double, so that thousands of frame deltas add up without drift
    private int _loop;
    private bool _started;
    private bool _doneNotified;

    protected Tween(float duration, object? target)
    {
        if (duration < 0f || float.IsNaN(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        Duration = duration;
        Target = target;
        _targetLife = LifeOf(target);
    }

    // The life of a pooled target this tween was made for; a target taken back since is another one.
    private readonly int _targetLife;

    private static int LifeOf(object? target) => target switch
    {
        SceneObject o => o.Incarnation,
        Component { Owner: { } owner } => owner.Incarnation,
        _ => 0,
    };

    /// <summary>What the tween animates (for cancelling by target and for ending with it); may be null.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on real seconds, ignoring the time scale.</summary>
    public bool UsesRealTime { get; private set; }

    public bool IsCancelled { get; private set; }

    public bool IsDone => _doneNotified;

    /// <summary>True until the tween finished or was cancelled.</summary>
    public bool IsRunning => !IsCancelled && !_doneNotified;

    /// <summary>Seconds from the start to the end of the last round, delay included; infinite for endless loops.</summary>
    public float TotalLength => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal long CreatedFrame { get; set; }

    internal bool HasStarted => _started || _time > 0f;

    internal TweenSequence? Parent { get; set; }

    public Tween WithEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        Ease = ease;
        return this;
    }

    /// <summary>Waits the given seconds before starting.</summary>
    public Tween After(float delaySeconds)
    {
        if (delaySeconds < 0f) throw new ArgumentOutOfRangeException(nameof(delaySeconds), delaySeconds, "A delay cannot be negative.");
        Delay = delaySeconds;
        return this;
    }

    /// <summary>Plays the given number of rounds (-1: for ever), each restarting or going back and forth.</summary>
    public Tween Repeat(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Rounds are -1 (for ever) or at least 1.");
        if (loops < 0 && Parent is not null) throw new InvalidOperationException("A tween inside a sequence cannot repeat for ever.");
        Loops = loops;
        LoopMode = mode;
        return this;
    }

    /// <summary>Runs on real seconds, so it keeps moving while the game's time scale is 0.</summary>
    public Tween UseRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Calls back once after the last round. Never called for endless loops or cancelled tweens.</summary>
    public Tween WhenDone(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _whenDone += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Cancel() => IsCancelled = true;

    /// <summary>Jumps to the end of the last round and runs the completion callback (endless loops: just cancelled).</summary>
    public void Finish()
    {
        if (!IsRunning) return;
        if (Loops < 0)
        {
            Cancel();
            return;
        }
        SetTime(TotalLength);
    }

    /// <summary>True once the target was destroyed (a scene object, a component or an <see cref="ITweenTarget"/>).</summary>
    public bool IsTargetGone => IsGone(Target) || LifeOf(Target) != _targetLife;

    internal static bool IsGone(object? target) => target switch
    {
        null => false,
        SceneObject o => o.IsDestroyRequested,
        Component c => c.IsDestroyed,
        ITweenTarget t => t.IsTweenTargetGone,
        _ => false,
    };

    /// <summary>Advances by the frame's delta; false once the tween should leave the runner.</summary>
    internal bool Advance(float delta)
    {
        if (!IsRunning) return false;
        if (IsTargetGone)
        {
            Cancel();
            return false;
        }
        SetTime(_time + delta);
        return IsRunning;
    }

    /// <summary>Puts the tween at a time since it was started (delay included) and applies its value there.</summary>
    internal void SetTime(double time)
    {
        _time = time;
        if (time + TimeSlack < Delay)
        {
            if (_started) Render(0f);
            return;
        }
        if (!_started)
        {
            _started = true;
            try
            {
                Capture();
            }
            catch (Exception e)
            {
                Fail("start", e);
                return;
            }
        }

        // A hair of slack: durations are floats, the clock sums float deltas, and a round that ends
        // 1e-7 s short would otherwise finish a frame late.
        var play = time - Delay + TimeSlack;
        var round = (double)Duration;
        bool finished;
        int loop;
        float local;
        if (Duration <= 0f)
        {
            finished = true;
            loop = Loops < 0 ? 0 : Loops - 1;
            local = 0f;
        }
        else if (Loops >= 0 && play >= round * Loops)
        {
            finished = true;
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            finished = false;
            loop = (int)(play / round);
            local = (float)Math.Max(0.0, play - TimeSlack - loop * round);
        }

        if (loop != _loop)
        {
            OnRoundChanged(_loop, loop);
            _loop = loop;
        }
        var backward = LoopMode == LoopMode.Yoyo && (loop & 1) == 1;
        try
        {
            Render(backward ? Duration - local : local);
        }
        catch (Exception e)
        {
            Fail("step", e);
            return;
        }

        if (finished && !_doneNotified && !IsCancelled)
        {
            _doneNotified = true;
            try
            {
                _whenDone?.Invoke();
            }
            catch (Exception e)
            {
                Fail("completion callback", e);
            }
        }
    }

    /// <summary>Forgets the start value and the finished state so the tween can be played again from its start.</summary>
    private protected void ResetPlayback()
    {
        _time = 0f;
        _loop = 0;
        _started = false;
        _doneNotified = false;
    }

    /// <summary>Lets a finished round be played again, keeping the start value taken the first time.</summary>
    internal void RewindRound()
    {
        _doneNotified = false;
        _loop = 0;
    }

    /// <summary>The round counter moved (a loop wrapped, or a sequence went back).</summary>
    private protected virtual void OnRoundChanged(int previous, int current) { }

    /// <summary>Takes the start value, once, when the delay has passed.</summary>
    private protected abstract void Capture();

    /// <summary>Applies the value at a time within one round (0..Duration).</summary>
    private protected abstract void Render(float roundTime);

    private protected float EasedProgress(float roundTime) =>
        Easing.Progress(Ease, Duration <= 0f ? 1f : Math.Clamp(roundTime / Duration, 0f, 1f));

    private void Fail(string step, Exception e)
    {
        Cancel();
        Log.Error($"Tween of {Target ?? "(no target)"} {step} failed", e);
    }

    internal void AttachTo(TweenRunner runner)
    {
        _runner = runner;
        CreatedFrame = runner.Time.Frame;
        runner.Add(this);
    }

    internal TweenRunner? Runner => _runner;

    internal void MoveTo(TweenRunner runner)
    {
        _runner = runner;
        runner.Add(this);
    }

    // ---- generic factories ----

    /// <summary>
    /// Tweens any float from its current value (read when the tween starts) to an end value. The tween runs
    /// in its target's scene: the target is a scene object or a component.
    /// </summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Start(new ValueTween<float>(target, getter, setter, end, duration, Easing.Linear));

    public static Tween To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Start(new ValueTween<Vector2>(target, getter, setter, end, duration, Vector2.Lerp));

    public static Tween To(object target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Start(new ValueTween<Color>(target, getter, setter, end, duration, Color.Lerp));

    /// <summary>An empty sequence, started in the target's scene; fill it in the same frame.</summary>
    public static TweenSequence Sequence(object target) => Start(new TweenSequence(target));

    private static T Start<T>(T tween) where T : Tween
    {
        tween.AttachTo(TweenRunner.For(tween.Target));
        return tween;
    }
}
