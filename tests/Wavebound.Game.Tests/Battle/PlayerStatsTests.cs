/*
 * Checks the player's values, prices, experience and critical damage, mostly on a loaded battle
 * scene. These tests don't wait for the first field, because the player exists as soon as the
 * scene is loaded. Changes go through the player's own methods or bonus properties; after setting
 * a bonus, a test calls UpdateStatus before reading the status values. Large amounts are strings
 * of digits, so they are compared as text.
 */
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Tests.Battle;

public sealed class PlayerStatsTests
{
    [Fact]
    public void A_first_start_has_the_level_one_values_and_prices()
    {
        using var b = new BattleScene();
        var p = b.Player;
        Assert.Equal((1, "1"), (p.CurPlayerLv, p.MaxExp));
        Assert.Equal(("500", "10", 0f, 0f, 0f), (p.EnhanceHealth, p.EnhanceDamage, p.EnhanceHPRegen, p.EnhanceCritRate, p.EnhanceCritDamage));
        Assert.Equal(("100", "10", "100", "200", "50"),
            (p.EnhanceHpUpgradePrice, p.EnhanceDamageUpgradePrice, p.EnhanceHpGenUpgradePrice, p.EnhanceCritRateUpgradePrice, p.EnhanceCritDamageUpgradePrice));
        // status points at their first level add 1% critical rate, 50 health and 10 damage
        Assert.Equal(("51.00%", "100.00%"), (p.CritRateText, p.CritDamageText));
        p.UpdateStatusAsFull();
        Assert.Equal(("650", "30"), (p.StatusHealth, p.StatusDamage));
    }

    /// <summary>Values and prices after n purchases of each kind, in this run and after a restart.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void Purchases_and_a_restart_agree_on_every_value_and_price(int steps)
    {
        using var b = new BattleScene();
        for (var i = 0; i < steps; i++)
        {
            b.Player.DamageUpgrade();
            b.Player.HPUpgrade();
            b.Player.HPRegenUpgrade();
            b.Player.CritRateUpgrade();
            b.Player.CritDamageUpgrade();
        }
        var level = 1 + steps;
        // The snapshot is text, so the restart can't change it. Values built up purchase by
        // purchase must equal those the restarted game rebuilds from its saves.
        var before = Snapshot(b.Player);
        Assert.Equal((level * 10).ToString(), b.Player.EnhanceDamageUpgradePrice);
        // Three purchases lead to level 4: health 50 · (4 + 9) = 650, which is the starting 500
        // plus 50 for each purchase.
        Assert.Equal((50 * (level + 9)).ToString(), b.Player.EnhanceHealth);
        Assert.Equal(level, b.Scene.Wallet.GetPlayerLv(PlayerDataType.damageLv));

        b.Scene.Store.Save(PlayerController.NicknameKey, "파도");
        b.Scene.Restart();
        // The player is fetched again through Instance, so the values read belong to the restarted
        // scene.
        Assert.Equal(before, Snapshot(PlayerController.Instance!.CurPlayer!));
    }

    /// <summary>
    /// Joins the values, prices and levels of the five upgrades in a fixed order, so one comparison
    /// covers them and a mismatch prints both lines. An upgrade missing here would go unchecked
    /// after the restart.
    /// </summary>
    private static string Snapshot(Player p) => string.Join(" ",
        p.EnhanceHealth, p.EnhanceDamage, p.EnhanceHPRegen, p.EnhanceCritRate, p.EnhanceCritDamage,
        p.EnhanceHpUpgradePrice, p.EnhanceDamageUpgradePrice, p.EnhanceHpGenUpgradePrice, p.EnhanceCritRateUpgradePrice, p.EnhanceCritDamageUpgradePrice,
        p.CurHPLv, p.CurDamageLv, p.CurHPRLv, p.CurCritRateLv, p.CurCritDamageLv);

    /// <summary>
    /// In these rows a level costs its own square: 1, then 4, then 9. So 15 pays 1 + 4 + 9 = 14,
    /// reaches level 4 with 1 left over, and needs 16 next.
    /// </summary>
    [Theory]
    [InlineData("5", 3, "0", "9")]
    [InlineData("1", 2, "0", "4")]
    [InlineData("0", 1, "0", "1")]
    [InlineData("14", 4, "0", "16")]
    [InlineData("15", 4, "1", "16")]
    public void Experience_levels_up_as_many_times_as_it_covers(string exp, int level, string left, string needed)
    {
        using var b = new BattleScene();
        var levelUps = 0;
        var reported = new List<(string, string)>();
        b.Player.OnPlayerLevelUp += () => levelUps++;
        b.Player.OnPlayerGetExp += (cur, max) => reported.Add((cur, max));

        b.Player.IncreaseExp(exp);

        Assert.Equal((level, left, needed), (b.Player.CurPlayerLv, b.Player.CurExp, b.Player.MaxExp));
        Assert.Equal(level - 1, levelUps);
        // Experience is reported once per level gained, not once per call, and a gain of 0 reports
        // nothing.
        Assert.Equal(level - 1, reported.Count);
        Assert.Equal(level, b.Scene.Store.Load(Player.CurPlayerLvKey, 1));
        // At level 1 the list is empty and reported[^1] would throw.
        if (level > 1) Assert.Equal((left, needed), reported[^1]);
    }

    [Fact]
    public void Each_level_up_adds_ten_health_and_damage_and_refills()
    {
        using var b = new BattleScene();
        b.Player.IncreaseExp("5"); // levels 2 and 3
        // Two levels add 20 to the first start's 650 health and 30 damage.
        Assert.Equal(("670", "50"), (b.Player.StatusHealth, b.Player.StatusDamage));
        Assert.Equal(b.Player.StatusHealth, b.Player.CurHealth);
    }

    /// <summary>
    /// Below 100 percent the factor is held at 1, so a bonus of 50 doesn't halve the stat; from
    /// there 150 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(50, 1f)]
    [InlineData(99, 1f)]
    [InlineData(100, 1f)]
    [InlineData(150, 1.5f)]
    [InlineData(200, 2f)]
    [InlineData(250, 2.5f)]
    public void A_float_stat_percent_multiplies_by_p_over_100_never_below_1(int percent, float factor) =>
        Assert.Equal(factor, EnhancementTable.PercentMultiplier(percent), 4);

    [Fact]
    public void Percent_bonuses_raise_attack_speed_and_health_as_the_stat_panel_shows()
    {
        using var b = new BattleScene();
        b.Player.AddAttackSpeed = 1.5f;
        b.Player.AttackSpeedUpRate = 200;
        b.Player.AddHealth = "-550"; // health sum 50
        b.Player.HealthUpRate = 1;
        b.Player.UpdateStatus();
        // The added speed of 1.5 is doubled by the rate of 200 percent.
        Assert.Equal(3f, b.Player.StatusAttackSpeed, 4);
        // A rate of 1 leaves the sum of 50 alone instead of shrinking it to a hundredth.
        Assert.Equal("50", b.Player.StatusHealth);
    }

    /// <summary>
    /// The product is cut to a whole number: 7 · 1.02 = 7.14 deals 7. The long row's result is more
    /// than a 64-bit integer holds, so the digits have to be worked out without overflow or
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData("100", 1f, "100")]
    [InlineData("100", 1.98f, "198")]
    [InlineData("100", 2f, "200")]
    [InlineData("12345678901234567890", 1.5f, "18518518351851851835")]
    [InlineData("7", 1.02f, "7")]
    public void A_critical_hit_scales_by_the_critical_damage_to_the_hundredth(string damage, float critDamage, string dealt) =>
        Assert.Equal(dealt, Player.ApplyCriticalDamage(damage, critDamage));
}
