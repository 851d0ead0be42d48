namespace Wavebound.Engine.Timing;

/// <summary>The scene clock, advanced by the host once per frame. Handed to components; never static.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float Delta { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDelta { get; internal set; }

    /// <summary>The fixed step, 0.02 s of scaled time.</summary>
    public float FixedDelta { get; set; } = DefaultFixedDelta;

    private float _scale = 1f;

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Real seconds since the host started.</summary>
    public double UnscaledElapsed { get; internal set; }

    public long Frame { get; internal set; }

    /// <summary>True while fixed steps run, so that waits and tweens can tell which delta applies.</summary>
    public bool InFixedStep { get; internal set; }
}
