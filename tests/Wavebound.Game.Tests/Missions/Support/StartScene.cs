using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions.Support;

/// <summary>
/// The start of the whole game scene as a player meets it: the attendance board and the offline reward,
/// touched through the input path. A <see cref="Relaunch"/> quits and starts the game again on the same
/// save file and web clock.
/// </summary>
internal sealed class StartScene : IDisposable
{
    private const string Board = "Canvas/Popups/AttendanceBoard";
    private const string Offline = "Canvas/Popups/OfflineReward";

    /// <summary>A first run (board not yet stamped) at <paramref name="now"/>; <paramref name="prepare"/> writes to the store before the scene loads.</summary>
    public StartScene(string now, Action<Wavebound.Engine.Storage.ISaveStore>? prepare = null)
    {
        Game = new GameSceneFixture();
        Game.Clock.Now = SmallWorlds.Local(now);
        prepare?.Invoke(Game.Store);
        Game.Load();
    }

    public GameSceneFixture Game { get; }
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public ManualWebClock Clock => Game.Clock;

    public bool BoardShown => Host.Find(Board).Require<Panel>().IsEnable;
    public bool OfflineShown => Host.Find(Offline).Require<Panel>().IsEnable;
    public StampController Controller => Host.Find("Canvas/Popups/StampController").Require<StampController>();
    public bool OfflineManagerActive => Host.Find("Canvas/Popups/OfflineWarManager").IsActiveSelf;
    public UiButton Close => Host.Find($"{Board}/Frame/CloseButton").Require<UiButton>();
    public string Shown(string label) => Host.Find($"{Offline}/Frame/{label}").Require<UiLabel>().Text;
    public string Gold => Game.Wallet.Gold;
    public string Jewels => Game.Wallet.Jewelry;
    public int SpawnPoints => EnemyController.Instance?.SpawnPoints.Count ?? 0;

    /// <summary>
    /// The player's experience over the whole game: a level L needs L × L to pass, so what was earned is the
    /// sum of the thresholds passed plus what is held now.
    /// </summary>
    public long TotalExperience
    {
        get
        {
            var player = PlayerController.Instance!.CurPlayer!;
            long passed = 0;
            for (var lv = 1; lv < player.CurPlayerLv; lv++) passed += lv * lv;
            return passed + long.Parse(player.CurExp, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The game was left at <paramref name="local"/>, as the hub writes it on pause and quit.</summary>
    public static void LeftAt(Wavebound.Engine.Storage.ISaveStore store, DateTime local) =>
        store.Save(OfflineTimeStamp.SaveKey, OfflineTimeStamp.Format(local));

    /// <summary>Runs the second that precedes the attendance check.</summary>
    public void RunStart() => Host.Advance(1.1);

    /// <summary>Touches the board anywhere, which stamps today.</summary>
    public void TouchBoard() => Host.Tap($"{Board}/VirtualButton");

    /// <summary>Waits for the board to offer closing, then touches it again.</summary>
    public void CloseBoard()
    {
        var close = Host.Find($"{Board}/VirtualCloseButton");
        Assert.True(Host.RunUntil(() => close.IsActiveInHierarchy, 3), "the board never offered to close");
        Host.Tap(close);
        // the board folds away with a short animation
        Assert.True(Host.RunUntil(() => !BoardShown, 3), "the board did not fold away");
    }

    public SceneObject Collect => Host.Find($"{Offline}/Frame/CollectButton");

    /// <summary>Quits, lets <paramref name="between"/> change the store or the clock, and starts the game again.</summary>
    public void Relaunch(Action<Wavebound.Engine.Storage.ISaveStore>? between = null)
    {
        Host.Quit();
        between?.Invoke(Game.Store);
        Game.Restart();
    }

    public void Dispose() => Game.Dispose();
}
