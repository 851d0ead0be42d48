/*
 * Fills the labels of the seven upgrade rows with level, price, current value and next value.
 * UpdateUI collects these into arrays with one shared row order, writes them out by index and ends
 * in CheckCanUpgrade, so button states follow the labels. It changes no levels or prices, so a
 * purchase must finish its own changes before it runs.
 */
using System.Globalization;
using Wavebound.Game.Core.Numbers;

namespace Wavebound.Game.Growth.Upgrades;

public sealed partial class CharacterUpgradeContorller
{
    public void UpdateUI()
    {
        var p = Player;
        var levels = new[]
        {
            p.CurDamageLv, p.CurHPLv, p.CurHPRLv, p.CurCritRateLv, p.CurCritDamageLv, _goldUpLV, _jewelUpLV,
        };
        var prices = Prices();
        var current = new[]
        {
            Short(p.EnhanceDamage), Short(p.EnhanceHealth), F(p.EnhanceHPRegen, "F3"), F(p.EnhanceCritRate, "F3"), F(p.EnhanceCritDamage, "F2"),
            F(_goldUpRate, "F1"), F(_jewelUpRate, "F1"),
        };
        // "next" is what one purchase gives: the value of the next level, worked out the way the purchase
        // works it out (a fixed "+10" would promise 10 more health where a level adds 50)
        var next = new[]
        {
            Short(p.NextDamage), Short(p.NextHealth), F(p.NextHPRegen, "F3"), F(p.NextCritRate, "F3"),
            F(p.NextCritDamage, "F2"), F(GainRowRate(_goldUpLV + 1), "F1"), F(GainRowRate(_jewelUpLV + 1), "F1"),
        };
        // Each label array is checked separately, so a scene may supply fewer than seven of any
        // kind.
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

    /// <summary>
    /// The invariant culture keeps a point as decimal mark on every device.
    /// </summary>
    private static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
