using Wavebound.Engine.Objects;

namespace Wavebound.Game.Growth.Equipment;

public sealed partial class EquipController
{
    /// <summary>Cards per row of the wing and enchantment grids; each row has one particle mark.</summary>
    public const int RowLength = 4;

    /// <summary>The red dots: each tab shows whether one of its cards can rise; the screen's dot leaves armor out.</summary>
    private void EquipCanUpgradeEvent()
    {
        SetAlarm(EquipType.Weapon, _weaponList);
        SetAlarm(EquipType.Wings, _wingsList);
        SetAlarm(EquipType.Enchantment, _enchantmentList);
        SetAlarm(EquipType.Armor, _armorList);
        if (_canUpgradeObject is not null)
        {
            _canUpgradeObject.IsActiveSelf = AnyCanUpgrade(_weaponList) || AnyCanUpgrade(_wingsList) || AnyCanUpgrade(_enchantmentList);
        }
        ShowAllUpgrade();
    }

    // the upgrade-all button acts on the shown tab; with nothing there to rise it is greyed out
    private void ShowAllUpgrade()
    {
        if (_allUpgradeButton is not null) _allUpgradeButton.Interactable = AnyCanUpgrade(_curEquipList);
    }

    /// <summary>Whether any weapon, wing or enchantment can rise: what the screen's own dot shows.</summary>
    public bool IsCanUpgrade() => AnyCanUpgrade(_weaponList) || AnyCanUpgrade(_wingsList) || AnyCanUpgrade(_enchantmentList);

    private void SetAlarm(EquipType type, Equip[] cards)
    {
        if ((int)type < _equipTypeButtonAlarm.Length) _equipTypeButtonAlarm[(int)type].IsActiveSelf = AnyCanUpgrade(cards);
    }

    private static bool AnyCanUpgrade(Equip[] cards) => cards.Any(c => c.IsCanUpgrade);

    private void SetParticle()
    {
        var inventory = Inventory;
        MarkRow(_jewelParticles, Array.FindIndex(_wingsList, c => c.EquipID == inventory.CurEquipWing), true);
        MarkRow(_buffParticles, Array.FindIndex(_enchantmentList, c => c.EquipID == inventory.CurEquipBuff), true);
    }

    /// <summary>Lights the row of card <paramref name="index"/> alone, or puts its row out.</summary>
    private static void MarkRow(SceneObject[] marks, int index, bool lit)
    {
        if (index < 0) return;
        var row = index / RowLength;
        for (var i = 0; i < marks.Length; i++)
        {
            if (lit) marks[i].IsActiveSelf = i == row;
            else if (i == row) marks[i].IsActiveSelf = false;
        }
    }
}
