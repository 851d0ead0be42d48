/*
 * Spends level-up points on six stats and hands the resulting flat bonuses to the player. The
 * levels and the unspent points are the real state; ComputeBonuses derives the _add fields from
 * the levels and WriteAll copies them to the player. A press runs through Upgrade, which takes a
 * point, raises a level, rebuilds and writes the bonuses, redraws, saves and raises
 * StatusCanUpgradeEvent. Buttons, labels and the arrays in UpdateUI are matched by row number, in
 * the order damage, hp, hpGen, critRate, critDamage, attackSpeed.
 */
using System.Globalization;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Buttons;

namespace Wavebound.Game.Growth.Status;

/// <summary>
/// The status tab: every player level-up grants 3 points, and each point raises one of six stats by a
/// fixed step. The six levels and the unspent points are saved; the bonuses are rebuilt from the levels
/// and written into the player's flat status fields.
/// </summary>
public sealed partial class StatusController : Component, iUIContollerable, IStatusPointSink, IApplicationListener
{
    public const string StatusLvsKey = "StatusLVs";
    public const string StatusPointKey = "StatusPoint";
    public const int PointsPerLevel = 3;
    public const int RowCount = 6;

    private static readonly Engine.Graphics.Color Bright = new(1, 1, 1, 1);
    private static readonly Engine.Graphics.Color Dim = new(1, 1, 1, 0.5f);

    private ClickableButton[] _statusUpgradeButtons = Array.Empty<ClickableButton>();
    private IPlayerStatusBonuses _curPlayer = null!;
    private UiLabel[] _statusLvText = Array.Empty<UiLabel>();
    private UiLabel[] _curStatusText = Array.Empty<UiLabel>();
    private UiLabel[] _nextStatusText = Array.Empty<UiLabel>();
    private UiLabel? _statusPointText;
    private UiLabel[] _statusPriceText = Array.Empty<UiLabel>();
    private UiImage[] _statusImages = Array.Empty<UiImage>();
    private UiLabel[] _statusUpgradeText = Array.Empty<UiLabel>();
    /// <summary>
    /// Replaced by LoadStatus and then changed in place by each paid press. CurStatusLvs hands out
    /// this same object, so a caller that changes it alters the levels without rebuilding the
    /// bonuses.
    /// </summary>
    private StatusLvs _curStatusLvs = new();
    /// <summary>
    /// The six amounts follow from the levels and are not saved. Damage and health are kept as
    /// text, so UpdateUI formats only the other four.
    /// </summary>
    private string _addDamage = "0";
    private string _addHP = "0";
    private float _addAttackSpeed;
    private float _addHPGen;
    private float _addCritRate;
    private float _addCritDamage;
    private int _statusPoint;
    private string? _upgradeSound;

    private event Action<iUIContollerable>? UIAction;

    /// <summary>Raised after every change of the unspent points.</summary>
    public event Action? StatusCanUpgradeEvent;

    // ---- scene data, set by the builder before the component is added ----
    public ClickableButton[] StatusUpgradeButtons { init => _statusUpgradeButtons = value; }
    /// <summary>The player character whose flat bonuses the points are worth.</summary>
    public required IPlayerStatusBonuses CurPlayer { init => _curPlayer = value; }
    public UiLabel[] StatusLvText { init => _statusLvText = value; }
    public UiLabel[] CurStatusText { init => _curStatusText = value; }
    public UiLabel[] NextStatusText { init => _nextStatusText = value; }
    public UiLabel? StatusPointText { init => _statusPointText = value; }
    public UiLabel[] StatusPriceText { init => _statusPriceText = value; }
    public UiImage[] StatusImages { init => _statusImages = value; }
    public UiLabel[] StatusUpgradeText { init => _statusUpgradeText = value; }
    public string? UpgradeSound { init => _upgradeSound = value; }

    // ---- read-only views ----
    public int StatusPoint => _statusPoint;
    public StatusLvs CurStatusLvs => _curStatusLvs;
    public string AddDamageValue => _addDamage;
    public string AddHPValue => _addHP;
    public float AddAttackSpeedValue => _addAttackSpeed;
    public float AddHPGenValue => _addHPGen;
    public float AddCritRateValue => _addCritRate;
    public float AddCritDamageValue => _addCritDamage;

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    private Needed<ICountedActions> _counted = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<SoundManager> _sound = null!;

    protected override void OnCreated()
    {
        _counted = Needs<ICountedActions>();
        _ui = Needs<UIManager>();
        _sound = Needs<SoundManager>();
        var rows = new Action[] { DamageUpgrade, HPUpgrade, HPGenUpgrade, CritRateUpgrade, CritDamageUpgrade, AttackSpeedUpgrade };
        // Stops at the shorter array: four buttons wire rows 0 to 3, and a seventh button would
        // get no handler. Critical rate comes before critical damage here, the reverse of the
        // order in Skin.
        for (var i = 0; i < Math.Min(rows.Length, _statusUpgradeButtons.Length); i++) _statusUpgradeButtons[i].OnClick += rows[i];
        _addDamage = "0";
        _addHP = "0";
    }

    protected override void OnBegin()
    {
        // Must precede Initialize, which already sends this tab and the player through the event.
        UIAction += _ui.Value.UpdateUI;
        Initialize();
        StatusCanUpgradeEvent?.Invoke();
    }

    /// <summary>
    /// Pausing needs no save of its own, because AddStatusPoint and Upgrade save as soon as they
    /// change something.
    /// </summary>
    public void OnApplicationPaused() { }

    public void OnApplicationResumed() { }

    public void OnApplicationQuitting() => SaveStatus();

    private void Initialize()
    {
        // The levels are loaded and the bonuses written before the player updates its status, so
        // that first update can already count them.
        LoadStatus();
        WriteAll();
        _curPlayer.UpdateStatusAsFull();
        UIAction?.Invoke(this);
        _curPlayer.Init();
        UIAction?.Invoke(_curPlayer);
    }

    private void LoadStatus()
    {
        // With nothing saved, Fit receives null and its result becomes the levels; ComputeBonuses
        // has to follow, as it reads them.
        _curStatusLvs = StatusLvs.Fit(Store.Load<StatusLvs?>(StatusLvsKey, null));
        ComputeBonuses();
        // A negative saved count loads as 0, so the tab starts with no debt of points.
        _statusPoint = Math.Max(0, Store.Load(StatusPointKey, 0));
    }

    private void SaveStatus()
    {
        // Both keys are written together; if just one were saved, a restart could bring back a
        // spent point beside the level it bought.
        Store.Save(StatusLvsKey, _curStatusLvs);
        Store.Save(StatusPointKey, _statusPoint);
    }

    // The bonuses always follow the levels, at load and after each point, so a restart shows what the
    // last point showed (single-precision sums of many steps would drift from the level's value).
    private void ComputeBonuses()
    {
        var l = _curStatusLvs;
        _addDamage = StatusSteps.Damage(l.damageLv);
        _addHP = StatusSteps.Health(l.hpLv);
        _addHPGen = StatusSteps.Regen(l.hpGenLv);
        _addCritRate = StatusSteps.CritRate(l.critRateLv);
        _addCritDamage = StatusSteps.CritDamage(l.critDamageLv);
        _addAttackSpeed = StatusSteps.AttackSpeed(l.attackSpeedLv);
    }

    /// <summary>
    /// Assigns the amounts instead of adding to them, unlike the skins' shares, so it can run after
    /// every press without piling up. Anything else stored in these six fields would be
    /// overwritten.
    /// </summary>
    private void WriteAll()
    {
        var player = _curPlayer;
        player.AddDamage = _addDamage;
        player.AddHealth = _addHP;
        player.AddHpRegen = _addHPGen;
        player.AddCritRate = _addCritRate;
        player.AddCritDamage = _addCritDamage;
        player.AddAttackSpeed = _addAttackSpeed;
    }

    /// <summary>A player level-up: three more points to spend.</summary>
    public void AddStatusPoint()
    {
        // Adds to what is left, so 2 unspent points become 5. The event comes last, once the new
        // count has been sent to the UI and saved.
        _statusPoint += PointsPerLevel;
        UIAction?.Invoke(this);
        SaveStatus();
        StatusCanUpgradeEvent?.Invoke();
    }

    public bool IsCanUpgrade() => _statusPoint > 0;

    private void DamageUpgrade() => Upgrade(0, l => l.damageLv++);

    private void HPUpgrade() => Upgrade(1, l => l.hpLv++);

    private void HPGenUpgrade() => Upgrade(2, l => l.hpGenLv++);

    private void CritRateUpgrade() => Upgrade(3, l => l.critRateLv++);

    private void CritDamageUpgrade() => Upgrade(4, l => l.critDamageLv++);

    private void AttackSpeedUpgrade() => Upgrade(5, l => l.attackSpeedLv++);

    /// <summary>Spends one point on row <paramref name="row"/>; a press without points only animates.</summary>
    private void Upgrade(int row, Action<StatusLvs> raise)
    {
        PlayPress(row);
        // Keeps the count from falling below 0 even if a press arrives while the row is dimmed.
        if (_statusPoint <= 0) return;
        if (_upgradeSound is not null) _sound.Value.PlaySfx(_upgradeSound);
        _statusPoint -= 1;
        // Raises one level inside _curStatusLvs, which relies on StatusLvs being a reference type.
        // ComputeBonuses and then WriteAll must follow in that order, or the player would receive
        // the old amounts.
        raise(_curStatusLvs);
        ComputeBonuses();
        _counted.Value.CharUpgrade();
        WriteAll();
        // Row 5 is attack speed, the one row that also calls UpdateStatus on the player. The
        // number has to change with the row order.
        if (row == 5) _curPlayer.UpdateStatus();
        UIAction?.Invoke(_curPlayer);
        UIAction?.Invoke(this);
        SaveStatus();
        if (row < _curStatusText.Length && row < _nextStatusText.Length) TextEffect(_curStatusText[row].Owner, _nextStatusText[row].Owner);
        StatusCanUpgradeEvent?.Invoke();
    }

    public void UpdateUI()
    {
        var l = _curStatusLvs;
        var levels = new[] { l.damageLv, l.hpLv, l.hpGenLv, l.critRateLv, l.critDamageLv, l.attackSpeedLv };
        var current = new[]
        {
            _addDamage, _addHP, F3(_addHPGen), F3(_addCritRate), F2(_addCritDamage), F3(_addAttackSpeed),
        };
        // Previews level + 1 without touching the levels: at damageLv 4 the current label shows
        // the amount for 4 and the next label the amount for 5.
        var next = new[]
        {
            StatusSteps.Damage(l.damageLv + 1), StatusSteps.Health(l.hpLv + 1),
            F3(StatusSteps.Regen(l.hpGenLv + 1)), F3(StatusSteps.CritRate(l.critRateLv + 1)), F2(StatusSteps.CritDamage(l.critDamageLv + 1)),
            F3(StatusSteps.AttackSpeed(l.attackSpeedLv + 1)),
        };
        // The local arrays hold six entries in row order. Each label array is checked by itself,
        // since the scene may supply fewer labels than rows.
        for (var i = 0; i < RowCount; i++)
        {
            if (i < _statusLvText.Length) _statusLvText[i].Text = "LV " + levels[i];
            if (i < _nextStatusText.Length) _nextStatusText[i].Text = next[i];
            if (i < _curStatusText.Length) _curStatusText[i].Text = current[i];
        }
        if (_statusPointText is not null) _statusPointText.Text = _statusPoint.ToString(CultureInfo.InvariantCulture);
        CheckCanUpgrade();
    }

    private void CheckCanUpgrade()
    {
        // Every row costs one point, so a single test serves them all: 1 point lights the whole
        // tab, 0 dims it to half opacity.
        var can = _statusPoint > 0;
        var colour = can ? Bright : Dim;
        for (var i = 0; i < _statusUpgradeButtons.Length; i++)
        {
            if (_statusUpgradeButtons[i].Owner.Get<UiButton>() is { } button) button.Interactable = can;
            if (i < _statusImages.Length) _statusImages[i].Color = colour;
            if (i < _statusUpgradeText.Length) _statusUpgradeText[i].Color = colour;
            if (i < _statusPriceText.Length) _statusPriceText[i].Color = colour;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same under every device language: 0.5
    /// becomes 0.500 here and 0.50 in F2.
    /// </summary>
    private static string F3(float v) => v.ToString("F3", CultureInfo.InvariantCulture);

    private static string F2(float v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
