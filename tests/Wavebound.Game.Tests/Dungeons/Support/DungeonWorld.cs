/*
 * Builds a small dungeon scene for tests: three cards, one shared popup, a run panel, the game hub
 * and the wallet, with a fake battle in place of the real field. The constructor sets the store
 * and clock as host services, registers Build as the scene's builder, loads the scene and steps
 * once, and then subscribes to the controller. Tests drive it through OpenPopup, PressEnter and
 * EnterRun, and read the results from States, Events, the fake's calls and the saved values.
 * Managers and the controller are reached through static instances, so one world is meant to run
 * at a time.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Time;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Dungeons.Support;

/// <summary>The dungeon screen with its three cards and popup, the game hub and the wallet, on a headless host.</summary>
internal sealed class DungeonWorld
{
    /// <summary>
    /// The Korean text says that there are no keys and that they refill in 00 hours. The fail label
    /// starts out with it, so tests can compare the label with this constant.
    /// </summary>
    public const string FailTemplate = "열쇠가 없습니다. 00시간 뒤에 충전됩니다.";

    /// <summary>
    /// Omitted arguments give a first-run store and a clock at noon. Handing over the store of an
    /// earlier world carries its saved keys and levels into a new one, as a restart would.
    /// </summary>
    public DungeonWorld(MemorySaveStore? store = null, ManualWebClock? clock = null)
    {
        Store = store ?? FirstRunStore();
        Clock = clock ?? ClockAt("2026-05-03T12:00:00");
        Host = new HeadlessHost();
        // Store and clock go in before the scene loads, so that components can find them while
        // they start up.
        Host.Services.Set<ISaveStore>(Store);
        Host.Services.Set<IWebClock>(Clock);
        Host.RegisterScene("GameScene", Build);
        Host.LoadScene("GameScene");
        Host.Step();
        // Subscribing has to wait until the scene exists, because GameManager.Instance and
        // Controller are filled by building it. State changes during the load and the first step
        // are therefore missing from States.
        GameManager.Instance!.OnGameStateChange += s => States.Add(s);
        Controller.OnEnterGold += () => Events.Add("OnEnterGold");
        Controller.OnEnterExp += () => Events.Add("OnEnterExp");
        Controller.OnEnterJewel += () => Events.Add("OnEnterJewel");
        Controller.OnEndGold += () => Events.Add("OnEndGold");
        Controller.OnEndExp += () => Events.Add("OnEndExp");
        Controller.OnEndJewel += () => Events.Add("OnEndJewel");
    }

    public MemorySaveStore Store { get; }
    public ManualWebClock Clock { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Created by its initializer before the constructor body runs, so Build can already hand it
    /// the scene and pass it to the controller.
    /// </summary>
    public FakeDungeonBattle Battle { get; } = new();
    /// <summary>
    /// The null! values from here on are replaced in Build, which has run by the time the
    /// constructor returns.
    /// </summary>
    public DungeonController Controller { get; private set; } = null!;
    public Dungeon[] Cards { get; private set; } = [];
    public Panel Popup { get; private set; } = null!;
    public Panel RunPanel { get; private set; } = null!;
    public UiButton Enter { get; private set; } = null!;
    public UiButton Stop { get; private set; } = null!;
    public UiLabel KeyCount { get; private set; } = null!;
    public UiLabel FailText { get; private set; } = null!;
    public UiImage FailObject { get; private set; } = null!;
    public SceneObject Alarm { get; private set; } = null!;
    public List<GameState> States { get; } = [];
    public List<string> Events { get; } = [];

    public static MemorySaveStore FirstRunStore() => SmallWorlds.FirstRunStore();

    public static DateTime At(string local) => SmallWorlds.Local(local);

    public static ManualWebClock ClockAt(string local) => new(At(local));

    public void OpenPopup(int index)
    {
        Cards[index].EnterButton!.Press();
        Host.Step();
    }

    /// <summary>
    /// The three cards share this button, so a card must have been opened first to decide which
    /// dungeon is entered.
    /// </summary>
    public void PressEnter()
    {
        Enter.Press();
        Host.Step();
    }

    /// <summary>Opens the popup of a dungeon and enters it.</summary>
    public void EnterRun(int index)
    {
        OpenPopup(index);
        PressEnter();
    }

    /// <summary>
    /// The save key joins the card's id with a suffix: card 0 reads "GoldDungeonEnterKey".
    /// </summary>
    public int SavedKeys(int index) => Store.Load<int>(Cards[index].DungeonID + "EnterKey");

    /// <summary>
    /// Falls back to 2, the full number of keys, when nothing has been saved for the card yet.
    /// </summary>
    public int SavedKeysOrDefault(int index) => Store.Load(Cards[index].DungeonID + "EnterKey", 2);

    /// <summary>
    /// The level is stored under the "EnterCount" suffix, which a win raises.
    /// </summary>
    public int SavedLevel(int index) => Store.Load<int>(Cards[index].DungeonID + "EnterCount");

    private void Build(Scene scene)
    {
        // The fake creates its boss in this scene and dereferences the property without a check,
        // so it must be set before a run starts.
        Battle.Scene = scene;
        var root = scene.Create("Root");
        root.Add<Canvas>();
        scene.Create("Hub", root).Add<GameManager>();
        scene.Create("Wallet", root).Add<PlayerCharacterManager>();
        scene.Create("UI", root).Add<UIManager>();

        var screen = scene.Create("DungeonScreen", root);
        // Both arrays and the DungeonType cast share one index, so their order must match the
        // enum: index 1 gives "ExpDungeon" and (DungeonType)1. The fake also picks the card by
        // that index.
        string[] names = ["골드 던전", "경험치 던전", "보석 던전"];
        string[] ids = ["GoldDungeon", "ExpDungeon", "JewelDungeon"];
        Cards = Enumerable.Range(0, 3).Select(i =>
        {
            var o = scene.Create(ids[i], screen);
            return o.Add(new Dungeon
            {
                DungeonName = names[i],
                DungeonID = ids[i],
                DungeonType = (DungeonType)i,
                GoldRewardText = scene.Create("Gold", o).Add<UiLabel>(),
                ExpRewardText = scene.Create("Exp", o).Add<UiLabel>(),
                JewelRewardText = scene.Create("Jewel", o).Add<UiLabel>(),
                BossDamageText = scene.Create("Damage", o).Add<UiLabel>(),
                DungeonLvText = scene.Create("Level", o).Add<UiLabel>(),
                EnterButton = scene.Create("Open", o).Add<UiButton>(),
            });
        }).ToArray();

        var popupObject = scene.Create("Popup", root);
        Popup = popupObject.Add<Panel>();
        Enter = scene.Create("Enter", popupObject).Add<UiButton>();
        var close = scene.Create("Close", popupObject).Add<UiButton>();
        KeyCount = scene.Create("Keys", popupObject).Add<UiLabel>();
        // The fail notice hangs under the root and not under the popup, so hiding the popup does
        // not hide it.
        var failObject = scene.Create("Fail", root);
        FailObject = failObject.Add<UiImage>();
        FailText = scene.Create("FailText", failObject).Add(new UiLabel { Text = FailTemplate });
        var runObject = scene.Create("RunPanel", root);
        RunPanel = runObject.Add<Panel>();
        Stop = scene.Create("Stop", runObject).Add<UiButton>();
        Alarm = scene.Create("Alarm", root);

        // The controller comes last because it needs the cards, panels and buttons made above. The
        // object initializer finishes before Add is called, so the references are in place when
        // the component joins the scene.
        Controller = scene.Create("DungeonController", root).Add(new DungeonController
        {
            Dungeons = Cards,
            DungeonPanel = RunPanel,
            StopButton = Stop,
            DungeonCanEnterObjects = [Alarm],
            EnterFailText = FailText,
            EnterFailObject = FailObject,
            DungeonPopupPanel = Popup,
            KeyCountText = KeyCount,
            CloseButton = close,
            EnterButton = Enter,
            Battle = Battle,
        });
    }
}
