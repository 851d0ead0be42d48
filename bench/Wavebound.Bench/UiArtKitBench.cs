using BenchmarkDotNet.Attributes;
using Wavebound.Game.Art;

namespace Wavebound.Bench;

/// <summary>Generating every sprite and every sound at start. Goal: the sprites under 0.5 s together.</summary>
[MemoryDiagnoser]
public class UiArtKitBench
{
    [Benchmark]
    public int Sprites() => ArtKit.Generate().ByName.Count;

    [Benchmark]
    public int Sounds() => SoundKit.Generate().Count;
}
