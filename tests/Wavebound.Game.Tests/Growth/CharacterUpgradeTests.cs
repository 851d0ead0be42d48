/*
 * Checks the rows of the first upgrade tab: their labels and prices, what a purchase adds, and
 * when a row is greyed out or covered by a lock. A typical test builds a GrowthRig, gives it gold
 * or a starting stage, presses a row found through Row, and compares the labels read through Text
 * with the levels, prices and gold behind them. Restart loads the game again from what was saved,
 * so the values asserted after it show what persists.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Save;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Upgrades;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

public sealed class CharacterUpgradeTests
{
    /// <summary>
    /// Price of the gold gain row at level one: its base of 1,500,000 squared.
    /// </summary>
    private const long GoldRowPrice = 2_250_000_000_000;

    private static ClickableButton Row(GrowthRig rig, int row) => rig.UpgradeRow(0, row);

    private static string Text(GrowthRig rig, int row, string name) => rig.UpgradeRowText(0, row, name);

    [Fact]
    public void The_gain_rows_start_at_level_one_priced_at_their_base_squared()
    {
        using var rig = new GrowthRig();

        Assert.Equal(("LV 1", "2.25T", "0.2", "0.4"), (Text(rig, 5, "Level"), Text(rig, 5, "Price"), Text(rig, 5, "Current"), Text(rig, 5, "Next")));
        // These are the squares of 1,500,000 and 2,000,000.
        Assert.Equal(("2250000000000", "4000000000000"), (rig.Gold.GoldUpPrice, rig.Gold.JewelUpPrice));
        // Level one adds nothing to the rate yet, although the row shows 0.2 as its current value.
        Assert.Equal(0, rig.F.Game.GoldUpRate);
        Assert.False(Row(rig, 5).Owner.Require<UiButton>().Interactable);
    }

    [Fact]
    public void A_gold_gain_level_adds_its_share_beside_a_worn_skin_and_is_kept_after_a_restart()
    {
        // the gold gain row comes out from under its lock cover at main stage 30
        using var rig = new GrowthRig(mainStage: 30);
        rig.F.Inventory.AddSkinInventory("CK003", 1);
        rig.WearSkin("CK003");
        rig.ShowUpgradeTab(0);
        rig.F.Game.AddGoldStatic(GoldRowPrice);
        Assert.True(Row(rig, 5).Owner.Require<UiButton>().Interactable);

        rig.Tap(Row(rig, 5));

        // The gold matched the price exactly, so 0 is left. The new price is 1,500,000 higher, too
        // little to change the 2.25T on the label.
        Assert.Equal((2, "2250001500000", "0"), (rig.Gold.GoldUpLV, rig.Gold.GoldUpPrice, rig.F.Game.Gold));
        // The worn skin and the row add up in one rate. The same 60 is expected after the restart,
        // so loading may neither lose a part nor add it twice.
        Assert.Equal(20 + 40, rig.F.Game.GoldUpRate);
        Assert.Equal(("LV 2", "2.25T"), (Text(rig, 5, "Level"), Text(rig, 5, "Price")));
        Assert.Equal(1, rig.CharUpgrades);

        rig.Restart();

        Assert.Equal((2, "2250001500000"), (rig.Gold.GoldUpLV, rig.Gold.GoldUpPrice));
        Assert.Equal(20 + 40, rig.F.Game.GoldUpRate);
    }

    /// <summary>
    /// Each row at level 3 (the gain rows at 1) shows as "next" what one purchase then shows as current: a level of
    /// damage adds 10, of health 50 (its value is 50 × (level + 9)), of the small rates 0.001 and 0.02, of a gain row 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, "30", "40")]
    [InlineData(1, "600", "650")]
    [InlineData(2, "0.002", "0.003")]
    [InlineData(3, "0.002", "0.003")]
    [InlineData(4, "0.04", "0.06")]
    [InlineData(5, "0.2", "0.4")]
    [InlineData(6, "0.2", "0.4")]
    public void A_row_previews_exactly_what_one_purchase_gives(int row, string current, string next)
    {
        // the jewel gain row comes out from under its lock cover at main stage 50
        using var rig = new GrowthRig(mainStage: 50, seed: f =>
            f.Store.Save("playerlvs", new Wavebound.Game.Core.Wallet.PlayerLvs { damageLv = 3, healthLv = 3, hpRegenLv = 3, critRateLv = 3, critDamageLv = 3 }));
        rig.ShowUpgradeTab(0);
        // Five times the gold row's price is 11.25T, enough for the dearest row here, the jewel
        // gain at 4T.
        rig.F.Game.AddGoldStatic(5 * GoldRowPrice);
        Assert.Equal((current, next), (Text(rig, row, "Current"), Text(rig, row, "Next")));

        rig.Tap(Row(rig, row));

        Assert.Equal(next, Text(rig, row, "Current"));
    }

    [Theory]
    [InlineData(1, 20)]
    [InlineData(24, 480)]
    [InlineData(50, 1000)]
    public void A_gain_row_share_is_twenty_points_a_level(int level, int share)
    {
        Assert.Equal(share, CharacterUpgradeContorller.Share(CharacterUpgradeContorller.GainRowRate(level)));
    }

    [Fact]
    public void A_press_the_gold_does_not_cover_takes_nothing()
    {
        using var rig = new GrowthRig(mainStage: 50);
        // Main stage 50 has opened both covers, so gold alone decides: one unit short for row 5,
        // and far below the 4T of row 6.
        rig.F.Game.AddGoldStatic(GoldRowPrice - 1);

        rig.TapRefused(Row(rig, 5));
        rig.TapRefused(Row(rig, 6));

        Assert.Equal((1, 1), (rig.Gold.GoldUpLV, rig.Gold.JewelUpLV));
        Assert.Equal((GoldRowPrice - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.F.Game.Gold);
        Assert.Equal(0, rig.CharUpgrades);
    }

    [Fact]
    public void Holding_the_damage_row_buys_a_level_per_repeat_until_the_gold_runs_short()
    {
        using var rig = new GrowthRig();
        // Damage levels cost 10, 20, 30 and then 40. The 65 gold pays for three of them and leaves
        // 5, which takes the player from level 1 to 4.
        rig.F.Game.AddGoldStatic(10 + 20 + 30 + 5);
        var button = Row(rig, 0);

        rig.F.Host.Hold(button.Owner, 2);
        rig.F.Host.Advance(1);

        Assert.Equal((4, "5"), (rig.Player.CurDamageLv, rig.F.Game.Gold));
        Assert.Equal(3, rig.CharUpgrades);
        Assert.Equal("LV 4", Text(rig, 0, "Level"));
        rig.TapRefused(button);
        Assert.Equal(4, rig.Player.CurDamageLv);
    }

    [Fact]
    public void A_held_row_short_of_gold_buys_on_when_gold_comes_in_while_it_is_still_held()
    {
        using var rig = new GrowthRig();
        rig.ShowUpgradeTab(0);
        // levels 2 and 3 cost 10 and 20; then the row greys out
        rig.F.Game.AddGoldStatic(10 + 20);
        var button = Row(rig, 0);
        var input = rig.F.Host.TouchInput();
        var centre = button.Owner.Require<RectTransform>().CanvasRect.Center;
        // Touches are scripted in frames, so a duration is turned into a frame count at the host's
        // frame length.
        int Frames(double seconds) => (int)Math.Round(seconds / rig.F.Host.FrameSeconds);

        // Down and Hold script the touch, and stepping the same number of frames plays it out. No
        // Up follows, so the finger stays on the row.
        input.Down(centre).Hold(centre, Frames(1.5));
        rig.F.Host.Step(Frames(1.5));
        Assert.Equal(3, rig.Player.CurDamageLv);
        Assert.False(button.Owner.Require<UiButton>().Interactable);

        // gold from the battle, the finger still down: levels 4 and 5 cost 30 and 40
        rig.F.Game.AddGoldStatic(30 + 40);
        // There is no second Down: buying must resume within the same press, although the row was
        // greyed out in between.
        input.Hold(centre, Frames(1));
        rig.F.Host.Step(Frames(1));
        input.Up(centre);
        rig.F.Host.Step(3);

        Assert.Equal(5, rig.Player.CurDamageLv);
        Assert.Equal("0", rig.F.Game.Gold);
        Assert.Equal(4, rig.CharUpgrades);
    }

    [Fact]
    public void The_lock_covers_open_with_the_main_stage()
    {
        using var rig = new GrowthRig();
        var covers = rig.Find("UpgradePanel0").GetInChildren<UiImage>().Where(i => i.Owner.Name == "Lock").Select(i => i.Owner).ToArray();
        Assert.All(covers, c => Assert.True(c.IsActiveSelf));

        rig.F.Store.Save(SaveKey.mainStage, 29);
        rig.F.Store.Save(SaveKey.subStage, 5);
        rig.Restart();
        // Looked up again, because the covers found earlier belong to the scene before the
        // restart.
        covers = rig.Find("UpgradePanel0").GetInChildren<UiImage>().Where(i => i.Owner.Name == "Lock").Select(i => i.Owner).ToArray();
        Assert.All(covers, c => Assert.True(c.IsActiveSelf));
        while (rig.F.Game.MainStage < 30) rig.F.Game.AddStage();
        // Reaching stage 30 during play opens the gold gain cover, while the jewel gain cover
        // waits for 50. The comparison also fixes the number of covers at two.
        Assert.Equal(new[] { false, true }, covers.Select(c => c.IsActiveSelf));

        // Stage 55 lies past both limits, so both covers must be open straight after loading, with
        // no stage change to trigger them.
        rig.F.Store.Save(SaveKey.mainStage, 55);
        rig.Restart();
        Assert.All(rig.Find("UpgradePanel0").GetInChildren<UiImage>().Where(i => i.Owner.Name == "Lock"), c => Assert.False(c.Owner.IsActiveSelf));
    }
}
