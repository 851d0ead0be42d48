using System.Globalization;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Growth.Upgrades;

public sealed partial class CharacterUpgradeContorller
{
    public void UpdateUI()
    {
        var p = Player;
        var levels = new[]
        {
            p?.CurDamageLv ?? 1, p?.CurHPLv ?? 1, p?.CurHPRLv ?? 1, p?.CurCritRateLv ?? 1, p?.CurCritDamageLv ?? 1, _goldUpLV, _jewelUpLV,
        };
        var prices = Prices();
        var damage = p?.EnhanceDamage ?? "0";
        var health = p?.EnhanceHealth ?? "0";
        var regen = p?.EnhanceHPRegen ?? 0f;
        var critRate = p?.EnhanceCritRate ?? 0f;
        var critDamage = p?.EnhanceCritDamage ?? 0f;
        var current = new[]
        {
            Short(damage), Short(health), F(regen, "F3"), F(critRate, "F3"), F(critDamage, "F2"), F(_goldUpRate, "F1"), F(_jewelUpRate, "F1"),
        };
        // "next" is what one purchase gives: the value of the next level, worked out the way the purchase
        // works it out (a fixed "+10" would promise 10 more health where a level adds 50)
        var next = new[]
        {
            Short(EnhancementTable.DamageValue(levels[0] + 1)), Short(EnhancementTable.HealthValue(levels[1] + 1)),
            F(EnhancementTable.RegenValue(levels[2] + 1), "F3"), F(EnhancementTable.CritRateValue(levels[3] + 1), "F3"),
            F(EnhancementTable.CritDamageValue(levels[4] + 1), "F2"), F(GainRowRate(_goldUpLV + 1), "F1"), F(GainRowRate(_jewelUpLV + 1), "F1"),
        };
        for (var i = 0; i < RowCount; i++)
        {
            if (i < _upgradeLVTexts.Length) _upgradeLVTexts[i].Text = "LV " + levels[i];
            if (i < _upgradePriceTexts.Length) _upgradePriceTexts[i].Text = StringOperations.FormatToShortString(prices[i], 2);
            if (i < _curStatusTexts.Length) _curStatusTexts[i].Text = current[i];
            if (i < _nextStatusTexts.Length) _nextStatusTexts[i].Text = next[i];
        }
        CheckCanUpgrade();
    }

    private static string Short(string value) => StringOperations.FormatToShortString(value, 3);

    private static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
