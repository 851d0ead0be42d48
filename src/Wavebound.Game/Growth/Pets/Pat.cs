using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Growth.Pets;

/// <summary>
/// A pet card: a level bought with gold, an effect text and its status data. No concrete pet exists yet,
/// so the pet list stays empty; this fixes only what every pet will have.
/// </summary>
public abstract class Pat : Component, iUIContollerable
{
    public const int PriceStep = 10;

    protected string _patName = "";
    protected int _petLevel;
    protected int _upgradePrice = PriceStep;
    protected string _affect = "";
    protected List<PatStatus> _patStatus = new();
    protected Sprite? _patImage;
    protected UiLabel? _patLevelText;
    protected UiLabel? _upgradePriceText;
    protected UiLabel? _affectText;
    protected UiLabel? _curStatusText;
    protected UiLabel? _nextStatusText;
    protected UiButton? _upgradeButton;

    public int UpgradePrice => _upgradePrice;
    public UiButton? UpgradeButton => _upgradeButton;
    public Sprite? PatImage => _patImage;

    public abstract void SaveData();

    public abstract void LoadData();

    public abstract void Affect();

    public abstract void DeAffect();

    public virtual void Upgrade()
    {
        _petLevel += 1;
        _upgradePrice += PriceStep;
    }

    public virtual void UpdateUI()
    {
        if (_patLevelText is not null) _patLevelText.Text = string.Format("Lv {0}", _petLevel);
        if (_upgradePriceText is not null) _upgradePriceText.Text = string.Format("{0}", _upgradePrice);
        if (_affectText is not null) _affectText.Text = _affect;
    }
}
