/*
 * Checks how the game hub changes gold and jewels, and what it does when the program pauses,
 * resumes or quits. Tests load a scene through the fixture, act on the hub or the headless host,
 * and read the result from the hub or from the fixture's wallet, store, cloud and backend.
 * Quitting depends on the web clock: the time is stored first, and a clock that fails also keeps
 * the logout from happening.
 */
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.State;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.State;

public sealed class GameHubCurrencyAndLifecycleTests
{
    [Fact]
    public void Fixed_gold_ignores_the_gain_sources_while_ordinary_gold_applies_them()
    {
        using var f = new GameSceneFixture().Load();
        // The rate is a percentage: the fixed 100 stays 100, while the ordinary 100 becomes 150,
        // giving 250 in total.
        f.Game.GoldUpRate = 50;

        f.Game.AddGoldStatic(100);
        Assert.Equal("100", f.Wallet.Gold);

        f.Game.AddGold("100");
        Assert.Equal("250", f.Wallet.Gold);
    }

    [Fact]
    public void A_reload_of_the_game_scene_keeps_worn_gain_bonuses_counted_once()
    {
        using var f = new GameSceneFixture().Load();
        f.Inventory.AddSkinInventory("CK003", 1);
        var skin = f.Host.ActiveScene!.FindAll<Wavebound.Game.Growth.Skins.Skin>().Single(s => s.SkinID == "CK003");
        // worn from its card's popup on the skin tab
        f.PastStartBoards();
        f.Host.Tap("Canvas/TabBar/Tab0");
        f.Host.Tap("Canvas/Pages/Page0/UpgradeTab2");
        f.Host.Advance(0.7);
        // The card is scrolled into view first so that the tap can land on it.
        f.Host.BringIntoView(skin.CardButton!.Owner);
        f.Host.Tap(skin.CardButton);
        var popup = f.Host.Find("Canvas/Popups/SkinInfoPopup");
        f.Host.Tap(popup.GetInChildren<Wavebound.Engine.Ui.UiButton>().Single(b => b.Owner.Name == "Set"));
        Assert.Equal("CK003", f.Inventory.CurEquipSkin);
        Assert.Equal(20, f.Game.GoldUpRate);

        // The skin is still worn when the scene loads again. Adding its bonus a second time would
        // give 40 instead of 20.
        f.Host.LoadScene("GameScene");
        f.Host.Step();

        Assert.Equal(20, f.Game.GoldUpRate);
    }

    [Fact]
    public void Static_and_ordinary_jewels_both_show_at_once()
    {
        using var f = new GameSceneFixture(cloudJewels: "10").Load();

        f.Game.AddJewelStatic(5);
        Assert.Equal("15", f.Game.JewelText!.Text);

        f.Game.AddJewel(5);
        Assert.Equal("20", f.Game.JewelText!.Text);
        // A push carries the whole new balance as text, not the amount added: 10 + 5 is sent as
        // 15, then 20.
        Assert.Equal(new[] { ("jewelry", "15"), ("jewelry", "20") }, f.Cloud.Pushes);
    }

    [Fact]
    public void Removing_more_than_the_balance_changes_nothing()
    {
        using var f = new GameSceneFixture(cloudJewels: "30").Load();
        f.Game.AddGoldStatic(50);
        // Counted after the 50 gold are added, so a save made by the refused removal would show as
        // a difference.
        var goldSaves = f.Store.SaveCount("gold");

        f.Game.RemoveGold("51");
        f.Game.RemoveJewel(31);

        Assert.Equal(("50", "30"), (f.Wallet.Gold, f.Wallet.Jewelry));
        Assert.Equal(goldSaves, f.Store.SaveCount("gold"));
        Assert.Empty(f.Cloud.Pushes);
        Assert.True(f.Host.Memory.Contains("보석 부족"));
    }

    [Fact]
    public void Pausing_and_resuming_store_the_web_clock_time_each_time()
    {
        using var f = new GameSceneFixture().Load();
        f.Host.Pause();
        f.Clock.Now = f.Clock.Now.AddMinutes(5);
        f.Host.Resume();

        // One save comes from the pause and one from the resume. The clock moved five minutes in
        // between, so the stored value must be the later one.
        Assert.Equal(2, f.Store.SaveCount(OfflineTimeText.Key));
        Assert.True(OfflineTimeText.TryParse(f.Store.Load<string>(OfflineTimeText.Key), out var stored));
        Assert.Equal(f.Clock.Now, stored);
    }

    [Fact]
    public void Quitting_stores_the_time_then_logs_out()
    {
        using var f = new GameSceneFixture().Load();

        f.Host.Quit();

        Assert.Equal(1, f.Store.SaveCount(OfflineTimeText.Key));
        Assert.Equal((1, 0), (f.Backend.Logouts, f.Backend.Ends));
    }

    [Fact]
    public void A_failed_logout_ends_the_session_instead()
    {
        using var f = new GameSceneFixture().Load();
        f.Backend.LogoutFails = true;

        f.Host.Quit();

        // The failed attempt still counts as a logout call, and ending the session follows it.
        Assert.Equal((1, 1), (f.Backend.Logouts, f.Backend.Ends));
    }

    [Fact]
    public void With_the_network_down_quitting_neither_stores_the_time_nor_logs_out()
    {
        using var f = new GameSceneFixture().Load();
        // The clock fails after loading, so the scene starts normally and just the quit meets the
        // failure.
        f.Clock.FailLikeNetwork();

        f.Host.Quit();

        Assert.False(f.Store.HasKey(OfflineTimeText.Key));
        Assert.Equal(0, f.Backend.Logouts);
    }
}
