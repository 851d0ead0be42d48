using Wavebound.Engine.Objects;

namespace Wavebound.Engine.Tweening;

/// <summary>
/// An animation set up in code and played on demand: its steps run one after another (or together with
/// the previous one, see <see cref="TweenStep.WithPrevious"/>). <see cref="Rewind"/> stops it and puts
/// every value back where it was when <see cref="Play"/> was called.
/// </summary>
public sealed class TweenPreset : Component
{
    private readonly Action _raiseFinished;
    private TweenSequence? _playing;
    private bool _remembered;

    public TweenPreset() => _raiseFinished = () => Finished?.Invoke();

    public IReadOnlyList<TweenStep> Steps { get; init; } = Array.Empty<TweenStep>();

    /// <summary>Plays on real seconds, so it also runs while the game's time scale is 0.</summary>
    public bool UseRealTime { get; init; }

    /// <summary>Raised once each play reaches its end.</summary>
    public event Action? Finished;

    public bool IsPlaying => _playing is { IsRunning: true };

    /// <summary>Starts from the values the object has now; a play already running goes on unchanged.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (_remembered) RestoreAll();
        foreach (var step in Steps) step.Remember(Owner);
        _remembered = true;
        var sequence = Tween.Sequence(this);
        foreach (var step in Steps)
        {
            var tween = step.Configure(step.Make(Owner, this));
            if (step.WithPrevious) sequence.With(tween);
            else sequence.Then(tween);
        }
        sequence.UseRealTime(UseRealTime);
        sequence.WhenDone(_raiseFinished);
        _playing = sequence;
    }

    /// <summary>Stops the play and puts the values back to where the last play started.</summary>
    public void Rewind()
    {
        _playing?.Cancel();
        _playing = null;
        if (!_remembered) return;
        RestoreAll();
        _remembered = false;
    }

    private void RestoreAll()
    {
        // Backwards, so that when two steps change the same value the first one's start wins.
        for (var i = Steps.Count - 1; i >= 0; i--) Steps[i].Restore(Owner);
    }
}
