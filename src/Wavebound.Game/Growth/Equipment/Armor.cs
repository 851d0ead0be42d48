using Wavebound.Engine.Diagnostics;

namespace Wavebound.Game.Growth.Equipment;

/// <summary>
/// The armor kind: a tab of locked cards with no stat, no inventory and no way to be obtained yet. The
/// cards show the numbers they were created with.
/// </summary>
public sealed class Armor : Equip
{
#pragma warning disable CS0169, IDE0051 // kept for the stat armor will carry once it can be obtained
    private float _defense;
#pragma warning restore CS0169, IDE0051

    public Armor() => _equipType = EquipType.Armor;

    protected override void Init()
    {
        LoadEquip();
        base.Init();
        base.UpdateUI();
    }

    public override void HandleGetEquip(int count)
    {
        _isLock = false;
        _curUpgradeCost += count;
        if (_curUpgradeCost >= _upgradeCost) _isCanUpgrade = true;
    }

    public override void UpgradeEquip()
    {
        if (_curUpgradeCost >= _upgradeCost)
        {
            _curUpgradeCost -= _upgradeCost;
            _level += 1;
            UpdateUI();
        }
        if (_curUpgradeCost < _upgradeCost) _isCanUpgrade = false;
    }

    public override void ClearEquip() => Log.Message("TODO : Clear Amor");

    public override void AffectEquip() { }

    protected override void DefectedEquip() { }

    public override void TryDefectEquip() { }

    protected override void TryHasAffect() { }
}
