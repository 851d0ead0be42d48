/*
 * Assembles a small scene by hand with the real hub, wallet, stamp controller and offline manager,
 * and a recording FakeBattle in place of the fight. The constructor registers the store and clock,
 * loads the scene through Build and steps once, so the part properties are filled by the time it
 * returns. A test then calls RunStart, TouchBoard and CloseBoard in that order and reads the
 * panels, labels, wallet and Battle.Calls. Store and clock belong to the caller and carry the
 * state from one world to the next.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Missions;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions.Support;

/// <summary>
/// One run of the game scene's start: the wallet and the game hub, a board of seven stamps and the offline
/// panel, on a headless host. The save store and the web clock are handed in, so a second world on the
/// same pair is a restart of the game.
/// </summary>
internal sealed class StartWorld
{
    public StartWorld(MemorySaveStore store, ManualWebClock clock)
    {
        Store = store;
        Clock = clock;
        Host = new HeadlessHost();
        // Store and clock are registered before the scene loads, so its components find them from
        // their first frame.
        Host.Services.Set<ISaveStore>(store);
        Host.Services.Set<IWebClock>(clock);
        Host.RegisterScene("GameScene", Build);
        Host.LoadScene("GameScene");
        Host.Step();
    }

    public MemorySaveStore Store { get; }
    public ManualWebClock Clock { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Created by its initializer, ahead of the constructor body, so Build can hand it out.
    /// </summary>
    public FakeBattle Battle { get; } = new();
    /// <summary>
    /// From here down, the null! and empty defaults stand until Build runs during construction.
    /// </summary>
    public StampController Controller { get; private set; } = null!;
    public Stamp[] Stamps { get; private set; } = [];
    public Panel Board { get; private set; } = null!;
    public Panel OfflinePanel { get; private set; } = null!;
    public OfflineWarManager Offline { get; private set; } = null!;
    public UiButton Touch { get; private set; } = null!;
    public UiButton Close { get; private set; } = null!;
    public UiButton VirtualClose { get; private set; } = null!;
    public UiButton Collect { get; private set; } = null!;
    public UiLabel TimeText { get; private set; } = null!;
    public UiLabel[] Amounts { get; private set; } = [];

    /// <summary>
    /// Read from a static instance and not from this world's host, so with two worlds in one test
    /// it does not tell them apart.
    /// </summary>
    public PlayerCharacterManager Wallet => PlayerCharacterManager.Instance!;

    public static MemorySaveStore FirstRunStore() => SmallWorlds.FirstRunStore();

    public static ManualWebClock ClockAt(string local) => new(SmallWorlds.Local(local));

    /// <summary>The game was left at <paramref name="local"/>, as the hub writes it on pause and quit.</summary>
    public static void LeftAt(ISaveStore store, DateTime local) => store.Save(OfflineTimeStamp.SaveKey, OfflineTimeStamp.Format(local));

    /// <summary>Runs the second that precedes the attendance check.</summary>
    public void RunStart() => Host.Advance(1.1);

    /// <summary>
    /// Presses the button component directly, with no screen position, so layout and hit testing
    /// play no part; the step lets the press take effect.
    /// </summary>
    public void TouchBoard()
    {
        Touch.Press();
        Host.Step();
    }

    public void CloseBoard()
    {
        // The board offers closing a moment after the stamp, so the wait must come before the
        // press. Nothing here checks that the offer came or that the panel has finished closing.
        Host.Advance(1.1);
        VirtualClose.Press();
        Host.Step(2);
    }

    /// <summary>
    /// Parts are made before whatever refers to them: stamps, panels and buttons first, then the
    /// offline manager, and last the controller that holds them.
    /// </summary>
    private void Build(Scene scene)
    {
        var root = scene.Create("Root");
        root.Add<Canvas>();
        scene.Create("Hub", root).Add<GameManager>();
        scene.Create("Wallet", root).Add<PlayerCharacterManager>();
        scene.Create("UI", root).Add<UIManager>();

        var boardObject = scene.Create("Board", root);
        Board = boardObject.Add<Panel>();
        // Both panels begin closed, so a panel found open was opened by the start sequence.
        Board.SetPanel(false);
        Stamps = Enumerable.Range(1, 7).Select(day =>
        {
            var o = scene.Create($"Stamp{day}", boardObject);
            // The digits of this label form the stamp's save key: "1일" is saved under "1".
            var label = scene.Create("Day", o).Add(new UiLabel { Text = $"{day}일" });
            return o.Add(new Stamp { DayText = label });
        }).ToArray();
        Touch = scene.Create("Touch", boardObject).Add<UiButton>();
        Close = scene.Create("Close", boardObject).Add<UiButton>();
        VirtualClose = scene.Create("VirtualClose", boardObject).Add<UiButton>();

        var offlineObject = scene.Create("OfflinePanel", root);
        OfflinePanel = offlineObject.Add<Panel>();
        OfflinePanel.SetPanel(false);
        TimeText = scene.Create("Time", offlineObject).Add<UiLabel>();
        // The order matters to readers of Amounts: gold is at index 0, experience at index 1.
        Amounts = [scene.Create("Gold", offlineObject).Add<UiLabel>(), scene.Create("Exp", offlineObject).Add<UiLabel>()];
        Collect = scene.Create("Collect", offlineObject).Add<UiButton>();
        Offline = scene.Create("OfflineWar", root).Add(new OfflineWarManager
        {
            OfflinePanel = OfflinePanel,
            OfflineTimeText = TimeText,
            ItemTexts = Amounts,
            CloseButton = Collect,
            Battle = Battle,
        });

        // Takes the same Battle as the offline manager, so calls from both land in one list in the
        // order they happened.
        Controller = scene.Create("StampController", root).Add(new StampController
        {
            Stamps = Stamps,
            StampPanel = Board,
            OfflineWarPanel = OfflinePanel,
            OfflineWar = Offline,
            CloseButton = Close,
            VirtualButton = Touch,
            VirtualCloseButton = VirtualClose,
            Battle = Battle,
        });
    }
}
