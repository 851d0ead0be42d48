using Wavebound.Engine.Configuration;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Timing;

namespace Wavebound.Engine.Hosting;

public sealed class HostOptions
{
    public Settings Settings { get; init; } = Settings.FromValues();

    public ILogSink Log { get; init; } = new ConsoleLogSink();

    public IRandomSource Random { get; init; } = SeededRandom.FromTime();

    public IDeviceClock DeviceClock { get; init; } = new SystemDeviceClock();

    /// <summary>The player's data folder; when null it is resolved from the settings.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The longest frame the clock accepts, so a stalled window cannot flood the fixed steps.</summary>
    public float MaxFrameSeconds { get; init; } = 1f / 3f;
}
