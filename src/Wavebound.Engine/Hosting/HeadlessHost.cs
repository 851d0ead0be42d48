using Wavebound.Engine.Diagnostics;

namespace Wavebound.Engine.Hosting;

/// <summary>
/// The real host with no window: a clock that moves one fixed frame per tick, no sleeping, no drawing.
/// Its log keeps every line in memory for the test to read.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null, float frameSeconds = 1f / 60f)
        : this(options ?? new HostOptions(), new MemoryLogSink(), frameSeconds)
    {
    }

    private HeadlessHost(HostOptions options, MemoryLogSink memory, float frameSeconds)
        : base(WithLog(options, memory))
    {
        Memory = memory;
        FrameSeconds = frameSeconds;
    }

    private static HostOptions WithLog(HostOptions o, MemoryLogSink memory) => new()
    {
        Settings = o.Settings,
        Log = o.Log is ConsoleLogSink ? memory : new FanOutLogSink(memory, o.Log),
        Random = o.Random,
        DeviceClock = o.DeviceClock,
        DataFolder = o.DataFolder,
        MaxFrameSeconds = o.MaxFrameSeconds,
    };

    public MemoryLogSink Memory { get; }

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Tick(FrameSeconds);
    }

    /// <summary>Runs frames until the given seconds of real time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds = 10)
    {
        var frames = (int)Math.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick(FrameSeconds);
        }
        return condition();
    }
}
