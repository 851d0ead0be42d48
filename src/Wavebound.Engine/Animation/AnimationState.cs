namespace Wavebound.Engine.Animation;

/// <summary>One state of a <see cref="StateAnimator"/>: a clip of a length, looping or not, with timed events.</summary>
public sealed class AnimationState
{
    private readonly List<ClipEvent> _events = new();

    internal AnimationState(string name, float length, bool looping, string? next)
    {
        if (length <= 0f || float.IsNaN(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Looping = looping;
        Next = next;
    }

    public string Name { get; }

    /// <summary>Seconds of one play of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    /// <summary>The state entered when a clip that does not loop ends; null holds the last pose.</summary>
    public string? Next { get; }

    internal IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Calls back each time playback passes the given second of the clip.</summary>
    public AnimationState At(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (seconds < 0f || seconds > Length) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"The clip '{Name}' lasts {Length} s.");
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > seconds) index--;
        _events.Insert(index, new ClipEvent(seconds, callback));
        return this;
    }

    internal readonly record struct ClipEvent(float Time, Action Callback);
}
