/*
 * Plays dungeon runs from start to finish in the full game scene. The nested Run class prepares
 * the clock and the store, loads the game, records state changes and dungeon events, and wraps the
 * taps and lookups the tests share. A test usually opens the entry popup, enters, ends the run by
 * a win, a stop or a death, then compares saved keys and levels with what the cards show. Entering
 * costs a key, a win raises the level, and giving up or dying returns the key once. Other tests
 * cover the daily refill, a failing clock and refused entries.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Tests.Shop;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Dungeons;

/// <summary>
/// The dungeon screen and its runs in the whole game scene, entered, given up and lost by taps on the
/// cards, the entry popup and the run's stop button, with the real field, player and reset panel.
/// </summary>
public class DungeonRunTests
{
    /// <summary>
    /// The position is the dungeon index used by the helpers and the controller: 0 gold, 1
    /// experience, 2 jewel. The names are also the scene object names and the prefixes of the save
    /// keys, so both order and spelling matter.
    /// </summary>
    private static readonly string[] Ids = ["GoldDungeon", "ExpDungeon", "JewelDungeon"];
    private const string Popup = "Canvas/Popups/DungeonPopup";

    /// <summary>The game scene on a first-run store with <paramref name="saved"/> written first, past the start's boards, on the dungeon page.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The order matters: the clock and the saved values are set before the scene loads and
        /// reads them, and the handlers are attached after the start boards, so that start-up
        /// changes are not recorded.
        /// </summary>
        public Run(string now = "2026-05-03T12:00:00", params (string Key, object Value)[] saved)
        {
            Game = new GameSceneFixture();
            Game.Clock.Now = SmallWorlds.Local(now);
            foreach (var (key, value) in saved)
            {
                // Dates are stored as dates and anything else is unboxed as an int, so passing a
                // long or a string throws here.
                if (value is DateTime at) Game.Store.Save(key, at);
                else Game.Store.Save(key, (int)value);
            }
            Game.Load().PastStartBoards();
            GameManager.Instance!.OnGameStateChange += s => States.Add(s);
            var c = Controller;
            c.OnEnterGold += () => Events.Add("OnEnterGold");
            c.OnEnterExp += () => Events.Add("OnEnterExp");
            c.OnEnterJewel += () => Events.Add("OnEnterJewel");
            c.OnEndGold += () => Events.Add("OnEndGold");
            c.OnEndExp += () => Events.Add("OnEndExp");
            c.OnEndJewel += () => Events.Add("OnEndJewel");
            Host.Tap("Canvas/TabBar/Tab3");
        }

        public GameSceneFixture Game { get; }
        public Engine.Hosting.HeadlessHost Host => Game.Host;
        public DungeonController Controller => DungeonController.Instance!;
        public List<GameState> States { get; } = [];
        public List<string> Events { get; } = [];

        public SceneObject Card(int i) => Host.Find($"Canvas/Pages/Page3/DungeonScreen/{Ids[i]}");
        public string Shown(int i, string label) => Host.Find($"Canvas/Pages/Page3/DungeonScreen/{Ids[i]}/{label}").Require<UiLabel>().Text;
        public string KeysShown => Host.Find($"{Popup}/Frame/KeyCount").Require<UiLabel>().Text;
        /// <summary>
        /// True only when the popup object exists, is active and has its panel enabled. A missing
        /// object counts as not shown.
        /// </summary>
        public bool PopupShown => Host.Find(Popup) is { IsActiveSelf: true } p && p.Require<Panel>().IsEnable;
        /// <summary>
        /// Found by panel name across the active scene. Single throws if there is none or more than
        /// one, so a leftover run panel also fails the test.
        /// </summary>
        public SceneObject RunPanel => Host.ActiveScene!.FindAll<Panel>().Single(p => p.Owner.Name == "DungeonRun").Owner;
        public bool RunShown => RunPanel.Require<Panel>().IsEnable;
        public SceneObject Stop => RunPanel.Children.Single(c => c.Name == "StopButton");
        public SceneObject Fail => Host.Find("Canvas/Popups/EnterFail");
        public string FailText => Host.Find("Canvas/Popups/EnterFail/EnterFailText").Require<UiLabel>().Text;
        /// <summary>
        /// A dungeon with no stored key count reads as 2, the full daily number.
        /// </summary>
        public int SavedKeys(int i) => Game.Store.Load(Ids[i] + "EnterKey", 2);
        public int SavedLevel(int i) => Game.Store.Load<int>(Ids[i] + "EnterCount");
        /// <summary>
        /// Null when no boss is present; two at once throw, which catches a boss left over from an
        /// earlier run.
        /// </summary>
        public Boss? Boss => EnemyController.Instance!.AllEnemies.OfType<Boss>().SingleOrDefault();

        /// <summary>Taps the card's button; the popup's opening animation has run when it returns.</summary>
        public void OpenPopup(int i)
        {
            Host.Tap("Canvas/TabBar/Tab3");
            Host.Tap($"Canvas/Pages/Page3/DungeonScreen/{Ids[i]}/EnterButton");
        }

        public void TapEnter() => Host.Tap($"{Popup}/Frame/EnterButton");

        /// <summary>
        /// For entries that are expected to succeed, since it requires the popup to close. Tests of
        /// a refusal call OpenPopup and TapEnter themselves.
        /// </summary>
        public void EnterRun(int i)
        {
            OpenPopup(i);
            TapEnter();
            Assert.True(Host.RunUntil(() => !PopupShown, 2), "the dungeon popup did not fold away");
        }

        public void CloseRefused()
        {
            // the no-key message fades, then closes the popup behind it
            Assert.True(Host.RunUntil(() => !Fail.IsActiveSelf && !PopupShown, 5), "the no-key message did not go away");
        }

        public void KillBoss()
        {
            var boss = Boss ?? throw new Xunit.Sdk.XunitException("no dungeon boss on the field");
            // The boss is listed in AllEnemies before it joins CurrentEnemies, so the blow has to
            // wait until it is there.
            Assert.True(Host.RunUntil(() => EnemyController.Instance!.CurrentEnemies.Contains(boss), 30), "the dungeon boss never reached the field");
            EnemyController.Instance!.TakeDamage("1000000000", boss, false);
            // Lets a few frames pass so that the end of the run is handled before the caller
            // checks it.
            Host.Step(3);
        }

        public void PlayerDies()
        {
            // Damage is passed as text, and the amount is far more than the player is expected to
            // survive. The steps after it let the death be handled.
            PlayerController.Instance!.CurPlayer!.TakeDamage("999999999999999");
            Host.Step(2);
        }

        public SceneObject ResetButton => PlayerController.Instance!._resetPanel!.Owner.Children.Single(c => c.Name == "ResetButton");

        public bool ResetPanelShown => PlayerController.Instance!._resetPanel!.IsEnable;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_first_start_shows_level_one_two_keys_and_each_dungeons_reward()
    {
        using var run = new Run();

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("Lv.1", run.Shown(i, "Level"));
            Assert.Equal("10", run.Shown(i, "BossDamage"));
        }
        // Rewards at level 1 in index order, as formatted on the cards: gold, experience, jewels.
        Assert.Equal(["2.4K", "100", "500"], Enumerable.Range(0, 3).Select(i => run.Shown(i, "Reward")));
        Assert.True(run.Host.Find("Canvas/Pages/Page3/DungeonScreen/KeyAlarm").IsActiveInHierarchy);
        Assert.False(run.PopupShown);
        for (var i = 0; i < 3; i++)
        {
            run.OpenPopup(i);
            Assert.Equal("<color=orange>2</color> / 2", run.KeysShown);
            run.Host.Tap($"{Popup}/Frame/CloseButton");
            Assert.True(run.Host.RunUntil(() => !run.PopupShown, 2), "the popup did not close");
        }
    }

    /// <summary>
    /// Each row gives the last entry, the return and the keys expected. Three and a half hours
    /// later on the same date brings nothing, while twelve hours later across midnight refills. 3
    /// June shares its day number with 3 May, and 3 May 2027 shares day and month with the entry,
    /// so the whole date has to be compared.
    /// </summary>
    [Theory]
    [InlineData("2026-05-03T20:00:00", "2026-05-03T23:30:00", 0)]
    [InlineData("2026-05-03T20:00:00", "2026-05-04T08:00:00", 2)]
    [InlineData("2026-05-03T20:00:00", "2026-06-03T20:00:00", 2)]
    [InlineData("2026-12-31T23:00:00", "2027-01-01T00:30:00", 2)]
    [InlineData("2026-05-03T20:00:00", "2027-05-03T20:00:00", 2)]
    public void Keys_spent_come_back_on_the_next_date_and_pack_keys_stay(string entered, string returned, int keys)
    {
        var at = SmallWorlds.Local(entered);
        // Jewel starts with 5 keys, above the daily 2, to show that a refill does not cut a larger
        // number down.
        using var run = new Run(returned,
            ("GoldDungeonEnterKey", 0), ("GoldDungeonEnterTime", at), ("JewelDungeonEnterKey", 5), ("JewelDungeonEnterTime", at));

        run.OpenPopup(0);
        Assert.Equal($"<color=orange>{keys}</color> / 2", run.KeysShown);
        // The refill is written to the store when the popup opens, not merely shown.
        Assert.Equal(keys, run.SavedKeys(0));
        run.Host.Tap($"{Popup}/Frame/CloseButton");
        Assert.True(run.Host.RunUntil(() => !run.PopupShown, 2), "the popup did not close");

        run.OpenPopup(2);
        Assert.Equal("<color=orange>5</color> / 2", run.KeysShown);
    }

    [Fact]
    public void A_won_run_levels_the_dungeon_up_and_brings_a_fresh_field()
    {
        using var run = new Run(saved: ("GoldDungeonEnterCount", 3));
        Assert.Equal("Lv.3", run.Shown(0, "Level"));

        run.EnterRun(0);
        Assert.Equal(1, run.SavedKeys(0));
        Assert.Equal(["OnEnterGold"], run.Events);
        // Distinct keeps the first appearance of each state, so this checks the order Pause then
        // Move and ignores repeats.
        Assert.Equal([GameState.Pause, GameState.Move], run.States.Distinct());
        Assert.True(run.RunShown);
        Assert.True(run.Stop.IsActiveInHierarchy);
        Assert.False(run.PopupShown);
        Assert.True(run.Controller.IsRunning);
        Assert.NotNull(run.Boss);
        // A dungeon field has a single spawn point. The ordinary field has five, which is how the
        // test later sees that it was restored.
        Assert.Single(EnemyController.Instance!.SpawnPoints);

        // Emptied so that the last state checked below comes from the win and not from the entry.
        run.States.Clear();
        run.KillBoss();

        // The saved level rises from 3 to 4, and the card has to follow without a restart.
        Assert.Equal(4, run.SavedLevel(0));
        Assert.Equal("Lv.4", run.Shown(0, "Level"));
        Assert.Equal(["OnEnterGold", "OnEndGold"], run.Events);
        Assert.Equal(GameState.Move, run.States[^1]);
        Assert.False(run.RunShown);
        Assert.False(run.Controller.IsRunning);
        Assert.Null(run.Boss);
        Assert.Equal(5, EnemyController.Instance!.SpawnPoints.Count);

        // the won run's death refund is disarmed: a later death gives no key back
        run.PlayerDies();
        Assert.Equal(1, run.SavedKeys(0));
    }

    [Fact]
    public void Giving_up_refunds_the_key_once_and_keeps_the_level()
    {
        using var run = new Run();
        run.EnterRun(1);
        Assert.Equal(1, run.SavedKeys(1));
        // Noted before the first tap, because the button leaves with the run and its position
        // could not be read afterwards.
        var stopAt = run.Stop.Require<RectTransform>().CanvasRect.Center;

        run.Host.Tap(run.Stop);
        // a second tap where the button was finds it gone with the run
        run.Host.TapAt(stopAt);
        run.Host.Step();

        // The entry took the count from 2 to 1 and one refund brings it back to 2; a second refund
        // would show as 3.
        Assert.Equal(2, run.SavedKeys(1));
        Assert.Equal(1, run.Controller.Dungeons[1].EnterCount);
        Assert.Equal("Lv.1", run.Shown(1, "Level"));
        // No end event follows a run that was given up. OnEndGold appears after the win in the
        // test above.
        Assert.Equal(["OnEnterExp"], run.Events);
        Assert.Null(run.Boss);
        Assert.Equal(5, EnemyController.Instance!.SpawnPoints.Count);
        Assert.False(run.Controller.IsRunning);
        Assert.False(run.RunShown);
    }

    [Fact]
    public void Dying_in_a_run_refunds_the_key_once_and_a_later_death_refunds_nothing()
    {
        using var run = new Run();
        run.EnterRun(2);
        Assert.Equal(1, run.SavedKeys(2));

        run.PlayerDies();
        Assert.Equal(2, run.SavedKeys(2));
        Assert.False(run.Controller.IsRunning);
        Assert.False(run.RunShown);
        Assert.Equal(["OnEnterJewel"], run.Events);
        Assert.True(run.ResetPanelShown);

        // The reset panel has to be dismissed before the player can die again outside a run.
        run.Host.Tap(run.ResetButton);
        Assert.True(run.Host.RunUntil(() => !run.ResetPanelShown, 3), "the reset panel stayed");
        run.PlayerDies();
        Assert.Equal(2, run.SavedKeys(2));
    }

    [Fact]
    public void A_second_runs_stop_button_refunds_only_its_own_key()
    {
        using var run = new Run();
        run.EnterRun(0);
        run.KillBoss();
        run.EnterRun(0);
        // Two entries use both keys, 2 to 1 to 0. If the first run's refund were still attached,
        // the stop below would give back 2 instead of 1.
        Assert.Equal(0, run.SavedKeys(0));

        run.Host.Tap(run.Stop);

        Assert.Equal(1, run.SavedKeys(0));
        // The level of 2 comes from the first run's win and must survive giving up the second.
        Assert.Equal(2, run.SavedLevel(0));
        Assert.Equal("Lv.2", run.Shown(0, "Level"));
    }

    [Fact]
    public void A_failing_clock_at_entry_spends_nothing_and_the_player_can_try_again()
    {
        using var run = new Run();
        run.OpenPopup(0);
        run.States.Clear();
        // The popup was opened while the clock still worked, so this failure hits the entry step
        // alone.
        run.Game.Clock.FailLikeNetwork();

        run.TapEnter();
        Assert.Equal(2, run.SavedKeys(0));
        Assert.Empty(run.States);
        Assert.Empty(run.Events);
        Assert.False(run.Controller.IsRunning);
        Assert.False(run.RunShown);

        run.Game.Clock.Failure = null;
        // The failed attempt may leave the popup open or closed; the test accepts both and only
        // requires that a retry works.
        if (!run.PopupShown) run.OpenPopup(0);
        run.TapEnter();
        Assert.Equal(1, run.SavedKeys(0));
        Assert.True(run.Controller.IsRunning);
    }

    [Fact]
    public void A_failing_clock_keeps_the_popup_closed_and_the_saved_level()
    {
        using var run = new Run(saved: ("ExpDungeonEnterCount", 6));
        run.Game.Clock.FailLikeNetwork();

        // Here the clock fails one step earlier, at opening. The popup must stay away, while the
        // card goes on showing level 6 and its reward.
        run.OpenPopup(1);

        Assert.False(run.PopupShown);
        Assert.Equal(6, run.SavedLevel(1));
        Assert.Equal("560", run.Shown(1, "Reward"));
        Assert.Equal("Lv.6", run.Shown(1, "Level"));
    }

    [Fact]
    public void Without_a_key_each_attempt_shows_its_own_wait()
    {
        // Last entered at 08:00 on the same date, so no refill is due at noon.
        using var run = new Run(saved: [("GoldDungeonEnterKey", 0), ("GoldDungeonEnterTime", SmallWorlds.Local("2026-05-03T08:00:00"))]);
        run.States.Clear();

        run.OpenPopup(0);
        run.TapEnter();
        // The wait runs to midnight: 12 hours from noon. After the clock moves on 9 hours to
        // 21:00, the second attempt has to say 3, so the text cannot be kept from the first.
        Assert.Equal("입장권이 없습니다.\n12시간 후에 충전됩니다.", run.FailText);
        Assert.True(run.Fail.IsActiveSelf);
        Assert.Empty(run.States);
        Assert.Empty(run.Events);
        Assert.False(run.Controller.IsRunning);
        // The first message and its popup must be gone before the second attempt can be made by
        // taps.
        run.CloseRefused();

        run.Game.Clock.Advance(TimeSpan.FromHours(9));
        run.OpenPopup(0);
        run.TapEnter();
        Assert.Equal("입장권이 없습니다.\n3시간 후에 충전됩니다.", run.FailText);
        run.Host.Advance(2.5);
        Assert.False(run.Fail.IsActiveSelf);
    }

    [Fact]
    public void No_dungeon_can_be_entered_during_a_run_or_while_a_reset_panel_waits()
    {
        using var run = new Run();
        run.PlayerDies();
        Assert.True(run.ResetPanelShown);
        run.OpenPopup(0);
        run.TapEnter();
        Assert.Equal(2, run.SavedKeys(0));
        Assert.False(run.Controller.IsRunning);
        // Whether the refused popup is still open is not fixed here, so it is closed only if
        // needed before the reset button is tapped.
        if (run.PopupShown) run.Host.Tap($"{Popup}/Frame/CloseButton");
        Assert.True(run.Host.RunUntil(() => !run.PopupShown, 2), "the dungeon popup stayed open");
        run.Host.Tap(run.ResetButton);
        Assert.True(run.Host.RunUntil(() => !run.ResetPanelShown, 3), "the reset panel stayed");

        run.EnterRun(0);
        Assert.True(run.Controller.IsRunning);

        // refused: the popup stays open and the key stays unspent
        run.OpenPopup(1);
        run.TapEnter();
        run.Host.Advance(1);
        Assert.True(run.PopupShown, "a refused entry closed its popup");
        Assert.Equal(2, run.SavedKeys(1));
        // The refused experience entry must not replace the index of the gold run in progress.
        Assert.Equal(0, run.Controller.CurDungeonIndex);
        Assert.Equal(["OnEnterGold"], run.Events);
    }

    [Fact]
    public void Tapping_enter_twice_spends_one_key()
    {
        using var run = new Run();
        run.OpenPopup(0);
        var enterAt = run.Host.Find($"{Popup}/Frame/EnterButton").Require<RectTransform>().CanvasRect.Center;

        // Both taps are sent before any frame is stepped, so the second arrives before the popup
        // has had a frame to close. The entry itself has to ignore it.
        var input = run.Host.TouchInput();
        input.Tap(enterAt);
        input.Tap(enterAt);
        run.Host.Step(6);

        Assert.Equal(1, run.SavedKeys(0));
        Assert.Equal(["OnEnterGold"], run.Events);
    }

    [Fact]
    public void Pack_keys_are_saved_at_once()
    {
        using var run = new Run();

        // The purchase is made through the shop page, and the saved counts are read straight
        // afterwards with no restart or dungeon visit: 2 + 4 = 6 for each, which may exceed the
        // daily 2.
        run.Game.Open(ShopScene.PackagePage);
        run.Host.Tap(run.Game.Find<Wavebound.Game.Shop.Storefront.PackageShop>().BuyButtons[0]);

        // the smallest pack holds four keys of each dungeon
        Assert.Equal([6, 6, 6], Enumerable.Range(0, 3).Select(run.SavedKeys));
    }
}
