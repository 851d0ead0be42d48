namespace Wavebound.Engine.Tweening;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Then"/> appends after everything so far, <see cref="With"/>
/// starts together with the last appended one, <see cref="At"/> places at a time, <see cref="ThenWait"/>
/// leaves a gap and <see cref="ThenCall"/> calls back at the current end. The parts stop running on their
/// own; the sequence drives them. Fill a sequence in the frame it was made.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _cursor;
    private float _lastStart;

    internal TweenSequence(object? target) : base(0f, target)
    {
        WithEase(Ease.Linear);
    }

    private readonly record struct Entry(float Start, Tween Tween);

    public TweenSequence Then(Tween tween)
    {
        Place(_cursor, tween);
        _lastStart = _cursor;
        _cursor += tween.TotalLength;
        return this;
    }

    public TweenSequence With(Tween tween)
    {
        Place(_lastStart, tween);
        _cursor = Math.Max(_cursor, _lastStart + tween.TotalLength);
        return this;
    }

    public TweenSequence At(float time, Tween tween)
    {
        if (time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "A place in a sequence cannot be negative.");
        Place(time, tween);
        return this;
    }

    public TweenSequence ThenWait(float seconds)
    {
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A gap cannot be negative.");
        _cursor += seconds;
        Duration = Math.Max(Duration, _cursor);
        return this;
    }

    public TweenSequence ThenCall(Action callback)
    {
        var point = new CallbackTween(callback);
        Place(_cursor, point);
        _lastStart = _cursor;
        return this;
    }

    private void Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null) throw new InvalidOperationException("A tween can be part of one sequence only.");
        if (tween.HasStarted) throw new InvalidOperationException("A tween that already runs cannot join a sequence.");
        if (HasStarted) throw new InvalidOperationException("A sequence cannot grow once it runs.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween inside a sequence cannot repeat for ever.");
        tween.Parent = this;
        _entries.Add(new Entry(start, tween));
        Duration = Math.Max(Duration, start + tween.TotalLength);
    }

    private protected override void Capture() { }

    private protected override void Render(float roundTime) => RenderAt(roundTime);

    private void RenderAt(double roundTime)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var (start, tween) = _entries[i];
            if (tween.IsCancelled) continue;
            if (tween.IsTargetGone)
            {
                tween.Cancel();
                continue;
            }
            tween.SetTime(roundTime - start);
        }
    }

    private protected override void OnRoundChanged(int previous, int current)
    {
        var previousForward = LoopMode == LoopMode.Restart || (previous & 1) == 0;
        var nextForward = LoopMode == LoopMode.Restart || (current & 1) == 0;
        if (previousForward) Render(Duration); // a frame may jump over the end of the round
        if (!nextForward) return;
        foreach (var (_, tween) in _entries)
        {
            if (tween.IsCancelled) continue;
            tween.RewindRound();
        }
    }
}
