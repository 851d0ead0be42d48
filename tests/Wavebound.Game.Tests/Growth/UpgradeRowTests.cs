using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Wallet;
using Wavebound.Game.Growth.Status;
using Wavebound.Game.Scenes;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Growth;

/// <summary>
/// Every row of the gold upgrades and of the status points, tapped once where the player taps it, from
/// levels a player some way in has: the level, price, current and next values the row shows, what the tap
/// spent and what the save store keeps, all worked out from the rules of the rows.
/// </summary>
public sealed class UpgradeRowTests
{
    private static string F(double v, int decimals) => v.ToString("F" + decimals, CultureInfo.InvariantCulture);

    // the levels the rows start from: each row its own, so a row that reads another's level shows it, and
    // one level below a value that ends in a 0 (0.010, 0.020, 0.10, 1.0), which the preview shows before the
    // purchase and the row after it, with all its decimals
    private static readonly int[] GoldLevels = { 3, 4, 10, 20, 5, 4, 4 };

    /// <summary>What gold row <paramref name="row"/> gives at level L: its value as shown, and its price.</summary>
    private static (string Value, BigInteger Price) GoldRow(int row, int level) => row switch
    {
        // damage: 10 per level, priced 10 per level
        0 => ((10 * level).ToString(CultureInfo.InvariantCulture), 10 * level),
        // health: 50 × (L + 9), priced 10 × (L + 9)
        1 => ((50 * (level + 9)).ToString(CultureInfo.InvariantCulture), 10 * (level + 9)),
        // regeneration: 0.001 × (L − 1), priced 50 × (L + 1)
        2 => (F(0.001 * (level - 1), 3), 50 * (level + 1)),
        // critical rate: 0.001 × (L − 1), priced 50 × (L + 3)
        3 => (F(0.001 * (level - 1), 3), 50 * (level + 3)),
        // critical damage: 0.02 × (L − 1), priced 10 × (L + 4)
        4 => (F(0.02 * (level - 1), 2), 10 * (level + 4)),
        // gold gain: 0.2 a level; the base 1,500,000 squared at level 1, one base more a level
        5 => (F(0.2 * level, 1), BigInteger.Pow(1_500_000, 2) + 1_500_000 * (level - 1)),
        // jewel gain: the same on the base 2,000,000
        _ => (F(0.2 * level, 1), BigInteger.Pow(2_000_000, 2) + 2_000_000 * (level - 1)),
    };

    private static int SavedLevel(PlayerLvs l, int row) => row switch
    {
        0 => l.damageLv,
        1 => l.healthLv,
        2 => l.hpRegenLv,
        3 => l.critRateLv,
        _ => l.critDamageLv,
    };


    public static readonly TheoryData<int> GoldRowNumbers = new() { 0, 1, 2, 3, 4, 5, 6 };

    public static readonly TheoryData<int> StatusRowNumbers = new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(GoldRowNumbers))]
    public void A_gold_row_bought_once_shows_and_keeps_its_next_level(int row)
    {
        var level = GoldLevels[row];
        var (value, price) = GoldRow(row, level);
        // gold for this row and 5 more: after the purchase no row is affordable
        var gold = price + 5;
        // main stage 50: both gain rows are out from under their lock covers
        using var rig = new GrowthRig(mainStage: 50, seed: f =>
        {
            f.Store.Save("gold", gold.ToString(CultureInfo.InvariantCulture));
            f.Store.Save("playerlvs", new PlayerLvs { damageLv = 3, healthLv = 4, hpRegenLv = 10, critRateLv = 20, critDamageLv = 5 });
            f.Store.Save("GoldUpLV", 4);
            f.Store.Save("JewelUpLV", 4);
        });
        rig.ShowUpgradeTab(0);
        Assert.Equal(($"LV {level}", value, Short(price)), Shown(rig, row));
        Assert.Equal(GoldRow(row, level + 1).Value, rig.UpgradeRowText(0, row, "Next"));
        Assert.Equal(1f, rig.UpgradeRowLabels(0, "Price")[row].Color.A);
        // the gold saved covers a price: the tab's dot shows from the start
        var dot = rig.Find("UpgradeTab0").Children.Single(c => c.Name == "Alarm");
        Assert.True(dot.IsActiveSelf);
        var sounds = rig.F.Platform.Effects.Count(e => e == GameScene.UpgradeSound);

        rig.Tap(rig.UpgradeRow(0, row));

        var (nextValue, nextPrice) = GoldRow(row, level + 1);
        Assert.Equal(($"LV {level + 1}", nextValue, Short(nextPrice)), Shown(rig, row));
        // the preview is what one more purchase gives
        Assert.Equal(GoldRow(row, level + 2).Value, rig.UpgradeRowText(0, row, "Next"));
        Assert.Equal(("5", "5"), (rig.F.Game.Gold, rig.F.Store.Load<string>("gold")));
        Assert.Equal(1, rig.CharUpgrades);
        Assert.Equal(sounds + 1, rig.F.Platform.Effects.Count(e => e == GameScene.UpgradeSound));
        // 5 gold covers no price: every row is dimmed
        Assert.All(rig.UpgradeRowLabels(0, "Price"), l => Assert.Equal(0.5f, l.Color.A));
        Assert.False(dot.IsActiveSelf);
        if (row < 5) Assert.Equal(level + 1, SavedLevel(rig.F.Store.Load<PlayerLvs>("playerlvs"), row));
        else Assert.Equal(level + 1, rig.F.Store.Load<int>(row == 5 ? "GoldUpLV" : "JewelUpLV"));
        // the stat panel: level 1's own 10 damage and 100 health, the gold rows' and the status points' (level 1: 10 and 50)
        if (row == 0) Assert.Equal((10 + 10 * (level + 1) + 10).ToString(CultureInfo.InvariantCulture), Stat(rig, "공격력"));
        if (row == 1) Assert.Equal((100 + 50 * (level + 1 + 9) + 50).ToString(CultureInfo.InvariantCulture), Stat(rig, "체력"));

        // the next start shows what the purchase showed
        rig.Restart();
        rig.ShowUpgradeTab(0);
        Assert.Equal(($"LV {level + 1}", nextValue, Short(nextPrice)), Shown(rig, row));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void A_gain_row_bought_twice_moves_its_share_of_the_shared_rate_to_its_new_rate(int row)
    {
        var gold = GoldRow(row, 1).Price + GoldRow(row, 2).Price;
        using var rig = new GrowthRig(mainStage: 50, seed: f => f.Store.Save("gold", gold.ToString(CultureInfo.InvariantCulture)));
        rig.ShowUpgradeTab(0);
        int Rate() => row == 5 ? rig.F.Game.GoldUpRate : rig.F.Game.JewelUpRate;
        var start = Rate();

        rig.Tap(rig.UpgradeRow(0, row));
        var once = Rate();
        rig.Tap(rig.UpgradeRow(0, row));

        // the row had no share before it was bought: 0 to 40 (rate 0.4), then 40 to 60 (rate 0.6)
        Assert.Equal((40, 20), (once - start, Rate() - once));
        Assert.Equal("0", rig.F.Game.Gold);
    }

    /// <summary>What gold row <paramref name="row"/> shows: its level, current value and price.</summary>
    private static (string, string, string) Shown(GrowthRig rig, int row) =>
        (rig.UpgradeRowText(0, row, "Level"), rig.UpgradeRowText(0, row, "Current"), rig.UpgradeRowText(0, row, "Price"));

    private static string Stat(GrowthRig rig, string caption) => rig.F.Host.Find($"Canvas/FieldOverlay/PlayerPanel/{caption}Value").Require<UiLabel>().Text;

    // the status rows: damage, health, regeneration, critical rate, critical damage, attack speed
    private static readonly int[] StatusLevels = { 2, 3, 4, 5, 6, 7 };

    /// <summary>The bonus status row <paramref name="row"/> gives at level L, as shown.</summary>
    private static string StatusRow(int row, int level) => row switch
    {
        0 => (10 * level).ToString(CultureInfo.InvariantCulture),
        1 => (50 + 10 * (level - 1)).ToString(CultureInfo.InvariantCulture),
        2 or 3 or 5 => F(1 + 0.001 * (level - 1), 3),
        _ => F(0.02 * (level - 1), 2),
    };

    private static int SavedLevel(StatusLvs l, int row) => row switch
    {
        0 => l.damageLv,
        1 => l.hpLv,
        2 => l.hpGenLv,
        3 => l.critRateLv,
        4 => l.critDamageLv,
        _ => l.attackSpeedLv,
    };

    [Theory]
    [MemberData(nameof(StatusRowNumbers))]
    public void A_status_row_given_the_last_point_shows_and_keeps_its_next_level(int row)
    {
        using var rig = new GrowthRig(seed: f =>
        {
            f.Store.Save("StatusLVs", new StatusLvs { damageLv = 2, hpLv = 3, hpGenLv = 4, critRateLv = 5, critDamageLv = 6, attackSpeedLv = 7 });
            f.Store.Save("StatusPoint", 1);
        });
        rig.ShowUpgradeTab(1);
        Assert.All(rig.UpgradeRowLabels(1, "Price"), l => Assert.Equal(1f, l.Color.A));
        var level = StatusLevels[row];
        Assert.Equal(($"LV {level}", StatusRow(row, level), StatusRow(row, level + 1)),
            (rig.UpgradeRowText(1, row, "Level"), rig.UpgradeRowText(1, row, "Current"), rig.UpgradeRowText(1, row, "Next")));

        var sounds = rig.F.Platform.Effects.Count(e => e == GameScene.UpgradeSound);

        rig.Tap(rig.UpgradeRow(1, row));

        Assert.Equal(($"LV {level + 1}", StatusRow(row, level + 1), StatusRow(row, level + 2)),
            (rig.UpgradeRowText(1, row, "Level"), rig.UpgradeRowText(1, row, "Current"), rig.UpgradeRowText(1, row, "Next")));
        Assert.Equal("0", rig.Find("Points").Require<UiLabel>().Text);
        Assert.Equal(sounds + 1, rig.F.Platform.Effects.Count(e => e == GameScene.UpgradeSound));
        Assert.Equal((level + 1, 0), (SavedLevel(rig.F.Store.Load<StatusLvs>("StatusLVs"), row), rig.F.Store.Load<int>("StatusPoint")));
        Assert.Equal(1, rig.CharUpgrades);
        // with no point left every row is greyed out
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(rig.UpgradeRow(1, i).Owner.Require<UiButton>().Interactable));
        Assert.All(rig.UpgradeRowLabels(1, "Price"), l => Assert.Equal(0.5f, l.Color.A));
        // the stat panel at once: level 1's own 10 damage, the damage gold row's 10 at level 1, and the points'
        if (row == 0) Assert.Equal((10 + 10 + 10 * (level + 1)).ToString(CultureInfo.InvariantCulture), Stat(rig, "공격력"));
    }

    /// <summary>A price as the rows show it: whole below a thousand, else cut (never rounded) to two digits after the unit's point, none when both are 0.</summary>
    private static string Short(BigInteger price)
    {
        if (price < 1000) return price.ToString(CultureInfo.InvariantCulture);
        var units = new[] { "", "K", "M", "B", "T" };
        var digits = price.ToString(CultureInfo.InvariantCulture);
        var k = (digits.Length - 1) / 3;
        var whole = digits[..^(3 * k)];
        var fraction = digits.Substring(whole.Length, 2);
        return whole + (fraction == "00" ? "" : "." + fraction) + units[k];
    }
}
