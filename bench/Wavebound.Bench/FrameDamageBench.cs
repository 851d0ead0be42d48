using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;

namespace Wavebound.Bench;

/// <summary>
/// What the window's main thread adds to each frame of the idle game to redraw only what changed: finding
/// what changed (<see cref="FrameDamage.Compare"/>) and ordering each changed region's commands in batches
/// of one texture (<see cref="DrawBatches"/>). The frames are two seconds of the real game scene in battle,
/// three enemies a wave, recorded once from the headless host at the window's size; one operation is one
/// frame. Goal: under 50 µs and no allocation a frame, a small part of the frame's 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class FrameDamageBench
{
    private const int Frames = 120;
    private const int Width = 540, Height = 960;
    private readonly List<DrawList> _frames = new();
    private readonly FrameDamage _damage = new();
    private readonly DrawBatches _batches = new();

    // the renderer's texture ids stand in as the images' own hash codes
    private readonly DrawBatches.TextureKey _textureOf = static (in DrawCommand c) => c.Kind switch
    {
        DrawKind.Quad => DrawBatches.PlainRectangle,
        DrawKind.Image when c.Image is not null => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c.Image) & 0xFFFFFF,
        DrawKind.Text => (c.Bold ? 2 : 1) | DrawBatches.CarriesWhite,
        _ => DrawBatches.Alone,
    };

    [GlobalSetup]
    public void Setup()
    {
        var (host, player) = BattleSceneHost.Start("wavebound-bench-damage");
        var builder = new DrawListBuilder();
        // a minute of battle first, so waves, shots and damage numbers are under way
        for (var i = 0; i < 60 * 60 + Frames; i++)
        {
            BattleSceneHost.Frame(host, player);
            if (i < 60 * 60) continue;
            builder.Clock = (float)host.Time.UnscaledElapsed;
            var list = new DrawList();
            builder.Build(host, new Vector2(Width, Height), list);
            _frames.Add(list);
        }
        host.Quit();
        // the first comparison draws everything; the measured ones go from frame to frame
        _damage.Compare(_frames[^1], Width, Height);
        long regions = 0, area = 0;
        foreach (var frame in _frames)
        {
            _damage.Compare(frame, Width, Height);
            regions += _damage.Regions.Count;
            area += _damage.Regions.Area;
        }
        Console.WriteLine($"// {_frames.Average(f => f.Count):0} commands a frame; {regions / (double)Frames:0.0} changed regions a frame, {area * 100.0 / Frames / (Width * Height):0.0} % of the window");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FindWhatChanged()
    {
        var regions = 0;
        foreach (var frame in _frames)
        {
            _damage.Compare(frame, Width, Height);
            regions += _damage.Regions.Count;
        }
        return regions;
    }

    /// <summary>Finding what changed, then each changed region's commands put in batches as the renderer does.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public int FindWhatChangedAndBatch()
    {
        var batches = 0;
        foreach (var frame in _frames)
        {
            _damage.Compare(frame, Width, Height);
            foreach (var region in _damage.Regions.Rects)
            {
                _batches.Collect(frame.Commands, _damage.Bounds, region, _textureOf);
                batches += _batches.BatchCount;
            }
        }
        return batches;
    }
}
