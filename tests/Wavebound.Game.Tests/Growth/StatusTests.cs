/*
 * Covers the status point rows from both ends: the labels and buttons a player taps, and the step
 * formulas behind them. The rig tests earn points by levelling up or seed them in the store, spend
 * them on tab 1 and check the values, the saved state and the player's stats. The last test calls
 * the formulas directly, without a scene. Rows run damage, health, regeneration, critical rate,
 * critical damage, attack speed, and the row numbers used here depend on that order.
 */
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Status;

namespace Wavebound.Game.Tests.Growth;

public sealed class StatusTests
{
    private static ClickableButton Row(GrowthRig rig, int row) => rig.UpgradeRow(1, row);

    private static string Text(GrowthRig rig, int row, string name) => rig.UpgradeRowText(1, row, name);

    /// <summary>
    /// MaxExp is read anew at each call, so a second call in a row hands over what the level
    /// reached by then asks for.
    /// </summary>
    private static void LevelUp(GrowthRig rig) => rig.Controller.IncreaseExp(rig.Player.MaxExp);

    [Fact]
    public void A_fresh_game_starts_every_row_at_level_one_with_no_points()
    {
        using var rig = new GrowthRig();
        var s = rig.Status;

        // Level 1 already has a worth of its own, such as 10 damage and 50 health; only critical
        // damage starts from 0.
        Assert.Equal(("10", "50", 1f, 1f, 0f, 1f, 0), (s.AddDamageValue, s.AddHPValue, s.AddHPGenValue, s.AddCritRateValue, s.AddCritDamageValue, s.AddAttackSpeedValue, s.StatusPoint));
        Assert.Equal(new[] { "10", "50", "1.000", "1.000", "0.00", "1.000" }, Enumerable.Range(0, 6).Select(i => Text(rig, i, "Current")));
        Assert.Equal(new[] { "20", "60", "1.001", "1.001", "0.02", "1.001" }, Enumerable.Range(0, 6).Select(i => Text(rig, i, "Next")));
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(Row(rig, i).Owner.Require<UiButton>().Interactable));
        Assert.Equal(1f, rig.Player.StatusAttackSpeed);
    }

    [Fact]
    public void A_level_up_grants_three_points_that_three_presses_spend_and_a_fourth_press_does_nothing()
    {
        using var rig = new GrowthRig();
        var dot = rig.Find("UpgradeTab1").Children.Single(c => c.Name == "Alarm");
        // Read before the level-up, so the sum checked at the end covers the level-up and the
        // three points together.
        var damage = rig.Player.StatusDamage;

        LevelUp(rig);
        Assert.Equal(3, rig.Status.StatusPoint);
        // kept at once, not only at the quit
        Assert.Equal(3, rig.F.Store.Load<int>("StatusPoint"));
        Assert.True(dot.IsActiveSelf);
        Assert.True(Row(rig, 0).Owner.Require<UiButton>().Interactable);
        rig.ShowUpgradeTab(1);

        for (var i = 0; i < 3; i++) rig.Tap(Row(rig, 0));
        // The points are gone, so the row must be reachable yet refuse the touch; an ordinary tap
        // would not check that.
        rig.TapRefused(Row(rig, 0));
        rig.Player.UpdateStatus();

        // Three points take the row from level 1 to 4, and at 10 damage a level that is 40.
        Assert.Equal((4, "40", 0), (rig.Status.CurStatusLvs.damageLv, rig.Status.AddDamageValue, rig.Status.StatusPoint));
        Assert.Equal("LV 4", Text(rig, 0, "Level"));
        Assert.Equal(StringOperations.Summation(damage, "40"), rig.Player.StatusDamage);
        // The refused fourth press must not reach the quests either, so the count stays at three.
        Assert.Equal(3, rig.CharUpgrades);
        Assert.False(dot.IsActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(Row(rig, i).Owner.Require<UiButton>().Interactable));
    }

    /// <summary>Each row shows as "next" what one point then shows as current (damage and health 10 a point, the rates 0.001, critical damage 0.02).</summary>
    [Theory]
    [InlineData(0, "20", "30")]
    [InlineData(1, "60", "70")]
    [InlineData(2, "1.001", "1.002")]
    [InlineData(3, "1.001", "1.002")]
    [InlineData(4, "0.02", "0.04")]
    [InlineData(5, "1.001", "1.002")]
    public void A_row_previews_exactly_what_one_point_gives(int row, string current, string next)
    {
        // Seeded before the scene loads, so the rows show level 2 from the start, and the points
        // in hand make them pressable. For damage that is 20 now and 30 next, and one tap must
        // turn the 30 into the current value.
        using var rig = new GrowthRig(seed: f =>
        {
            f.Store.Save("StatusLVs", new StatusLvs { damageLv = 2, hpLv = 2, hpGenLv = 2, critRateLv = 2, critDamageLv = 2, attackSpeedLv = 2 });
            f.Store.Save("StatusPoint", 3);
        });
        rig.ShowUpgradeTab(1);
        Assert.Equal((current, next), (Text(rig, row, "Current"), Text(rig, row, "Next")));

        rig.Tap(Row(rig, row));

        Assert.Equal(next, Text(rig, row, "Current"));
    }

    [Fact]
    public void An_attack_speed_point_takes_effect_at_once_and_every_level_survives_a_restart()
    {
        using var rig = new GrowthRig();
        LevelUp(rig);
        LevelUp(rig);
        rig.ShowUpgradeTab(1);
        rig.Tap(Row(rig, 5));
        // Checked with no UpdateStatus call in between, since the tap itself must bring the new
        // speed to the player.
        Assert.Equal(1.001f, rig.Player.StatusAttackSpeed);
        // Two level-ups gave six points; attack speed took one and health takes the other five,
        // from 50 to 100 at level 6.
        for (var i = 0; i < 5; i++) rig.Tap(Row(rig, 1));
        Assert.Equal(0, rig.Status.StatusPoint);

        rig.Restart();

        Assert.Equal(("100", 1.001f, 0), (rig.Status.AddHPValue, rig.Status.AddAttackSpeedValue, rig.Status.StatusPoint));
        Assert.Equal((6, 2), (rig.Status.CurStatusLvs.hpLv, rig.Status.CurStatusLvs.attackSpeedLv));
        Assert.Equal(1.001f, rig.Player.StatusAttackSpeed);
    }

    /// <summary>
    /// A level counts level - 1 steps above the start value. At level 101 that is 100 steps: health
    /// 50 + 100 × 10 = 1050, the small rates 1 + 100 × 0.001 = 1.1, critical damage 100 × 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, "10", "50", 1f, 0f)]
    [InlineData(4, "40", "80", 1.003f, 0.06f)]
    [InlineData(101, "1010", "1050", 1.1f, 2f)]
    public void Each_level_is_worth_its_start_value_plus_one_step_per_point(int level, string damage, string health, float small, float critDamage)
    {
        Assert.Equal((damage, health), (StatusSteps.Damage(level), StatusSteps.Health(level)));
        // The rates are floats, so they are compared to five decimals, still far finer than one
        // step of 0.001.
        Assert.Equal(small, StatusSteps.Regen(level), 5);
        Assert.Equal(small, StatusSteps.AttackSpeed(level), 5);
        Assert.Equal(critDamage, StatusSteps.CritDamage(level), 5);
    }
}
