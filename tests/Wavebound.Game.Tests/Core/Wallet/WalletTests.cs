/*
 * Covers the wallet's gold, jewels and player levels: what a change returns, which events it
 * raises and where it is stored. Gold and levels go to the local save store, while jewels are
 * pushed to the cloud double as a whole new balance. Save counts are taken before an action and
 * compared after it, because loading the scene may already have saved.
 */
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Core.Wallet;

public sealed class WalletTests
{
    [Fact]
    public void Subtracting_zero_gold_succeeds_saves_and_raises_both_events_in_order()
    {
        using var f = new GameSceneFixture().Load();
        var events = new List<string>();
        f.Wallet.GoldUpgradeCanEvent += () => events.Add("alarms");
        f.Wallet.OnShopUIUpdate += () => events.Add("shops");
        var saves = f.Store.SaveCount(SaveKey.goldSaveKey);

        // Spending nothing is still a successful purchase: it saves and raises both events, alarms
        // before shops.
        Assert.True(f.Wallet.SubtractGold("0"));

        Assert.Equal(new[] { "alarms", "shops" }, events);
        Assert.Equal(saves + 1, f.Store.SaveCount(SaveKey.goldSaveKey));
    }

    [Fact]
    public void Jewel_changes_push_the_new_balance_and_a_refused_one_pushes_nothing()
    {
        // With 499 jewels, 500 is refused, 99 leaves 400 and adding 1 gives 401.
        using var f = new GameSceneFixture(cloudJewels: "499").Load();
        var shopRefreshes = 0;
        f.Wallet.OnShopUIUpdate += () => shopRefreshes++;

        Assert.False(f.Wallet.SubtractJewelry("500"));
        Assert.Empty(f.Cloud.Pushes);

        Assert.True(f.Wallet.SubtractJewelry("99"));
        f.Wallet.AddJewelry("1");

        Assert.Equal(new[] { ("jewelry", "400"), ("jewelry", "401") }, f.Cloud.Pushes);
        // the spending and the gain each tell the labels; the refused one does not
        Assert.Equal(2, shopRefreshes);
        // The local store must have no jewel entry or one still at "100", so the new balances went
        // only to the cloud.
        Assert.False(f.Store.HasKey(SaveKey.jewelrySaveKey) && f.Store.Load<string>(SaveKey.jewelrySaveKey) != "100");
        // A price equal to the balance can be paid; one more cannot.
        Assert.True(f.Wallet.JewelryCanBuy("401"));
        Assert.False(f.Wallet.JewelryCanBuy("402"));
    }

    [Fact]
    public void Gold_survives_a_restart_through_the_save_store()
    {
        using var f = new GameSceneFixture().Load();
        f.Game.AddGoldStatic(1500);
        f.Wallet.SubtractGold("200");

        // Gold was 1500 - 200 = 1300 before the restart, and the new session has only the store to
        // get it from.
        f.Restart();

        Assert.Equal("1300", f.Wallet.Gold);
    }

    [Fact]
    public void A_missing_key_is_logged_and_leaves_the_rest_at_starting_values_that_still_display()
    {
        // No first-run setup and no cloud jewels means the load meets missing keys. It must log
        // them, fall back to starting values and raise no errors.
        using var f = new GameSceneFixture(firstRun: false, cloudJewels: null).Load();

        Assert.True(f.Host.Memory.Contains("읽기 실패 : "));
        Assert.Equal(("0", "0", 1, 1, 1), (f.Wallet.Gold, f.Wallet.Jewelry, f.Wallet.MainStage, f.Wallet.SubStage, f.Wallet.AccumulateStage));
        Assert.Equal("0", f.Game.GoldText!.Text);
        Assert.Equal("0", f.Game.JewelText!.Text);
        Assert.Empty(f.Host.Memory.Errors);
    }

    [Fact]
    public void Levels_map_by_name_and_an_undefined_kind_changes_none_but_still_saves()
    {
        using var f = new GameSceneFixture().Load();

        f.Wallet.UpgradePlayer(PlayerDataType.critRateLv);
        f.Wallet.UpgradePlayer(PlayerDataType.critRateLv);
        f.Wallet.UpgradePlayer(PlayerDataType.healthLv);
        var saves = f.Store.SaveCount(SaveKey.playerLvs);
        // 9 is no defined kind. The call changes no level but still writes the record once.
        f.Wallet.UpgradePlayer((PlayerDataType)9);

        Assert.Equal(saves + 1, f.Store.SaveCount(SaveKey.playerLvs));
        var saved = f.Store.Load<PlayerLvs>(SaveKey.playerLvs);
        // Levels start at 1, so two upgrades make critRateLv 3 and one makes healthLv 2, with the
        // others untouched.
        Assert.Equal((1, 2, 1, 3, 1), (saved.damageLv, saved.healthLv, saved.hpRegenLv, saved.critRateLv, saved.critDamageLv));
        Assert.Equal(3, f.Wallet.GetPlayerLv(PlayerDataType.critRateLv));
        Assert.Equal(0, f.Wallet.GetPlayerLv((PlayerDataType)9));
        Assert.True(f.Wallet.OpenChest("anything"));
    }

    private sealed class LevelReader : Wavebound.Game.Core.Links.IPlayerLevelQueryTarget
    {
        public Func<PlayerDataType, int>? OnGetPlayerLv { get; set; }
    }

    [Fact]
    public void The_player_is_handed_the_level_query_when_attached()
    {
        using var f = new GameSceneFixture().Load();
        var player = new LevelReader();

        // Setting the property fills in the delegate. The upgrade comes afterwards, so the answer
        // of 2 shows that the query reads the current level and not a copy from the time of
        // attaching.
        f.Wallet.Player = player;
        f.Wallet.UpgradePlayer(PlayerDataType.damageLv);

        Assert.Equal(2, player.OnGetPlayerLv!(PlayerDataType.damageLv));
    }
}
