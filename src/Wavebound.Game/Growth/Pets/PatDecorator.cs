/*
 * Base for pets layered over another pet, which Initialize stores in _pat; until that call _pat is
 * null.
 */
namespace Wavebound.Game.Growth.Pets;

/// <summary>A pet that wraps another and adds its own stat bonuses on top.</summary>
public abstract class PatDecorator : Pat
{
    protected Pat? _pat;
    /// <summary>
    /// Hides Pat's list of the same name; code typed as Pat still sees the list.
    /// </summary>
    protected new PatStatus? _patStatus;
    protected int _addDamage;
    protected float _addHP;
    protected float _addAttackSpeed;
    protected float _addHPGen;
    protected float _addCritRate;
    protected float _addCritDamage;
    protected int _statusPoint;

    public void Initialize(Pat pat) => _pat = pat;

    public abstract override void SaveData();

    public abstract override void LoadData();

    public abstract override void Affect();

    public abstract override void DeAffect();

    /// <summary>
    /// Abstract again, so a concrete decorator cannot simply inherit Pat's level and price step.
    /// </summary>
    public abstract override void Upgrade();

    public abstract override void UpdateUI();
}
