using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Scenes;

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

    [GlobalSetup]
    public void Setup()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavebound-bench-damage", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new ManualDeviceClock(new DateTime(2026, 3, 14, 9, 30, 0, DateTimeKind.Local));
        var host = new HeadlessHost(new HostOptions { DataFolder = folder, Random = new SeededRandom(3), DeviceClock = clock });
        var store = new MemorySaveStore();
        FirstRunData.Write(store, clock);
        store.Save(PlayerController.NicknameKey, "bench");
        host.Services.Set<ISaveStore>(store);
        host.Services.Set<Wavebound.Game.Core.Links.ICloudJewelBalance>(new BenchJewelBalance());
        host.Services.Set<Wavebound.Game.Core.Time.IWebClock>(new Wavebound.Game.Core.Time.ManualWebClock(clock.Now));
        GameScene.Register(host);
        host.LoadScene(GameScene.Name);
        var controller = PlayerController.Instance!;
        var builder = new DrawListBuilder();
        // a minute of battle first, so waves, shots and damage numbers are under way
        for (var i = 0; i < 60 * 60 + Frames; i++)
        {
            host.Step();
            if (controller._resetPanel is { IsEnable: true }) controller._resetButton!.Press();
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
            var bounds = _damage.Bounds;
            var commands = frame.Commands;
            foreach (var region in _damage.Regions.Rects)
            {
                _batches.Clear();
                var clip = region;
                for (var i = 0; i < commands.Length; i++)
                {
                    ref readonly var c = ref commands[i];
                    if (c.Kind == DrawKind.Clip)
                    {
                        clip = c.Clipped ? PixelRect.Scissor(c.Dest).Intersect(region) : region;
                        continue;
                    }
                    if (clip.IsEmpty || !bounds[i].Overlaps(region)) continue;
                    // the renderer's texture ids stand in as the images' own hash codes
                    var texture = c.Kind switch
                    {
                        DrawKind.Quad => DrawBatches.PlainRectangle,
                        DrawKind.Image when c.Image is not null => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c.Image) & 0xFFFFFF,
                        DrawKind.Text => (c.Bold ? 2 : 1) | DrawBatches.CarriesWhite,
                        _ => DrawBatches.Alone,
                    };
                    _batches.Add(i, bounds[i].Intersect(region), texture, clip);
                }
                batches += _batches.BatchCount;
            }
        }
        return batches;
    }
}
