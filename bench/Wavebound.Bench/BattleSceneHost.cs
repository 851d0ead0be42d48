using Wavebound.Engine.Hosting;
using Wavebound.Engine.Randomness;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Timing;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Online.Title;
using Wavebound.Game.Scenes;

namespace Wavebound.Bench;

/// <summary>The headless game scene of a new game, on a fixed clock and seed, for the benchmarks that run its battle.</summary>
internal static class BattleSceneHost
{
    public static (HeadlessHost Host, PlayerController Player) Start(string folderName)
    {
        var folder = Path.Combine(Path.GetTempPath(), folderName, Guid.NewGuid().ToString("N"));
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
        host.Step();
        return (host, PlayerController.Instance!);
    }

    /// <summary>One frame of 1/60 s; a lost fight is confirmed at once.</summary>
    public static void Frame(HeadlessHost host, PlayerController player)
    {
        host.Step();
        if (player._resetPanel is { IsEnable: true }) player._resetButton!.Press();
    }
}
