/*
 * Holds the player's levels, bonus shares and cached totals, and keeps the panel in step with
 * them. Activation loads the saved level and derives base values and enhancements from
 * EnhancementTable; the first frame step then fills health and shows the panel. Other features
 * write their shares through plain setters, which take effect only when UpdateStatus or
 * UpdateStatusAsFull next combines them. Experience and purchases change levels and then recompute
 * the totals. Large amounts are decimal strings handled by StringOperations, while rates are
 * floats.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Animation;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>
/// The player character: level and experience, the gold-paid enhancements, the bonuses other features
/// write into it, the stat totals and the stat panel (this file); attacks, damage taken, regeneration,
/// death and refills (the combat file).
/// </summary>
public sealed partial class Player : Component, iUIContollerable, IPlayerLevelQueryTarget, IPlayerExpSource, IFrameStep
{
    /// <summary>
    /// Key for both saving and loading the level; under a different key a stored level is not found
    /// and loading falls back to 1.
    /// </summary>
    public const string CurPlayerLvKey = "CurPlayerLv";

    /// <summary>
    /// Progress within the current level, not a lifetime sum: each level-up subtracts the threshold
    /// it passed.
    /// </summary>
    private string _curExp = "0";
    private string _maxExp = "1";
    private UiImage? _curExpBar;
    private StateAnimator? _playerAnimator;
    private SceneObject? _levelUpEffect;
    private string? _levelUpSound;
    private string? _deadSound;
    private PlayerState _playerState;
    private string _curHealth = "100";
    private SceneObject? _healthBar;
    /// <summary>
    /// Regeneration share written through IPlayerStats.HealthRegen.
    /// </summary>
    internal float _healthRegen;
    private string _baseHealth = "100";
    private string _baseDamage = "10";
    /// <summary>
    /// The enhancement values and prices below are derived from the levels by
    /// ApplyEnhancementLevels, which overwrites anything else written here.
    /// </summary>
    private string _enhanceHealth = "0";
    private string _enhanceDamage = "0";
    private float _enhanceHPRegen;
    private float _enhanceCritRate;
    private float _enhanceCritDamage;
    private string _enhanceHPUpgradePrice = "0";
    private string _enhanceHPGenUpgradePrice = "0";
    private string _enhanceDamageUpgradePrice = "0";
    private string _enhanceCritRateUpgradePrice = "0";
    private string _enhanceCritDamageUpgradePrice = "0";
    /// <summary>
    /// Flat shares written by other features; they sit beside the base and enhancement shares and
    /// are summed before the percent rate is applied.
    /// </summary>
    private string _addHealth = "0";
    private string _addDamage = "0";
    private float _addAttackSpeed;
    private float _addHPRegen;
    private float _addCritRate;
    private float _addCritDamage;
    /// <summary>
    /// Whole percents. For regeneration and attack speed, PercentMultiplier ignores anything under
    /// 100, so 0 leaves the stat alone and 150 makes it × 1.5.
    /// </summary>
    private int _damageUpRate;
    private int _healthUpRate;
    private int _hpRegenUpRate;
    private int _attackSpeedUpRate;
    private int _critRateUpRate;
    private int _critDamageUpRate;
    private SceneObject? _weapon;
    private SceneObject? _firePos;
    /// <summary>
    /// Cached totals: hits and the health bar read these, so they are as fresh as the last
    /// recompute.
    /// </summary>
    private string _statusHealth = "100";
    private string _statusDamage = "10";
    private float _statusHPRegen;
    /// <summary>
    /// The two critical totals are filled by RollHit, not by UpdateStatus, so they show the values
    /// of the latest roll and stay 0 until the first one.
    /// </summary>
    private float _statusCritRate;
    private float _statusCritDamage;
    private float _statusAttackSpeed;
    private int _curHPLv = 1;
    private int _curHPRLv = 1;
    private int _curDamageLv = 1;
    private int _curCritRateLv = 1;
    private int _curCritDamageLv = 1;
    private int _curPlayerLv = 1;
    private UiLabel? _playerLvText;
    private WorldText? _playerLvTextInGame;
    private UiLabel? _playerDamageText;
    private UiLabel? _playerHealthText;
    private UiLabel? _playerHealthRegenText;
    private UiLabel? _playerCritRateText;
    private UiLabel? _playerCritDamageText;
    private UiLabel? _playerAttackSpeedText;
    private UiLabel? _nickNameText;
    private SceneObject[] _playerBodies = Array.Empty<SceneObject>();
    /// <summary>
    /// Its IsRunning flag is what tells StartRegenIfIdle whether a healing loop already exists.
    /// </summary>
    private RoutineHandle _regenHpRoutine;
    /// <summary>
    /// Kept in a field so that the delegate removed on deactivation is the one that was added.
    /// </summary>
    private Action<GameState>? _gameStateHandler;
    /// <summary>
    /// Set by the first frame step and not reset on deactivation, so reactivating does not refill
    /// health through OnFrame.
    /// </summary>
    private bool _settled;

    private event Action? SaveAction;

    /// <summary>
    /// Raised once for each level gained, after the new level is saved.
    /// </summary>
    public event Action? OnPlayerLevelUp;

    /// <summary>The player died: the reset panel opens.</summary>
    public event Action? ResetPrepareAction;

    /// <summary>
    /// Damage text, target and whether the hit was critical; this class only announces the hit and
    /// does not touch the enemy's health.
    /// </summary>
    public event Action<string, Enemies.Enemy, bool>? OnAttackAction;

    public event Action<int>? OnPlayerSkinChange;

    /// <summary>
    /// Carries the experience left over and the new threshold. It is raised once per level gained,
    /// not for every reward.
    /// </summary>
    public event Action<string, string>? OnPlayerGetExp;

    /// <summary>
    /// Supplies the saved enhancement levels. It has to be set before activation, since
    /// InitializeData reads all five levels then and takes 1 for each when nothing is set.
    /// </summary>
    public Func<PlayerDataType, int>? OnGetPlayerLv { get; set; }

    /// <summary>
    /// Raised by ChangeState when it sets Dead; a death from damage raises ResetPrepareAction
    /// instead.
    /// </summary>
    public event Action? OnBossTimeOut;

    /// <summary>
    /// TakeDamage empties this event after raising it, so a handler hears one death at most per
    /// subscription.
    /// </summary>
    public event Action? OnDungeonFail;

    /// <summary>The card of a skill id, asked by the multi-target hit; set by the skill screen while it runs.</summary>
    public Func<string, ISkillCard?>? OnGetSkill { get; set; }

    /// <summary>
    /// Trigger names passed to the animator; they must match the triggers its states react to.
    /// </summary>
    public const string Hit = "Hit";
    public const string Attack1 = "Attack";
    public const string Move = "Move";
    public const string Idle = "Idle";

    // ---- scene data, set by the builder before the component is added ----
    public UiImage? CurExpBar { init => _curExpBar = value; }
    public StateAnimator? Animator { init => _playerAnimator = value; }
    public SceneObject? LevelUpEffect { init => _levelUpEffect = value; }
    public string? LevelUpSound { init => _levelUpSound = value; }
    public string? DeadSound { init => _deadSound = value; }
    public SceneObject? HealthBar { init => _healthBar = value; }
    public SceneObject? Weapon { init => _weapon = value; }
    public SceneObject? FirePoint { init => _firePos = value; }
    public UiLabel? PlayerLvText { init => _playerLvText = value; }
    public WorldText? PlayerLvTextInGame { init => _playerLvTextInGame = value; }
    public UiLabel? PlayerDamageText { init => _playerDamageText = value; }
    public UiLabel? PlayerHealthText { init => _playerHealthText = value; }
    public UiLabel? PlayerHealthRegenText { init => _playerHealthRegenText = value; }
    public UiLabel? PlayerCritRateText { init => _playerCritRateText = value; }
    public UiLabel? PlayerCritDamageText { init => _playerCritDamageText = value; }
    public UiLabel? PlayerAttackSpeedText { init => _playerAttackSpeedText = value; }
    public UiLabel? NickNameText { init => _nickNameText = value; }
    public SceneObject[] PlayerBodies { init => _playerBodies = value; }

    // ---- read-only views ----
    public StateAnimator? PlayerAnimator => _playerAnimator;
    public PlayerState CurPlayerState => _playerState;
    public string EnhanceHealth => _enhanceHealth;
    public string EnhanceDamage => _enhanceDamage;
    public float EnhanceHPRegen => _enhanceHPRegen;
    public float EnhanceCritRate => _enhanceCritRate;
    public float EnhanceCritDamage => _enhanceCritDamage;
    public string EnhanceHpUpgradePrice => _enhanceHPUpgradePrice;
    public string EnhanceHpGenUpgradePrice => _enhanceHPGenUpgradePrice;
    public string EnhanceDamageUpgradePrice => _enhanceDamageUpgradePrice;
    public string EnhanceCritRateUpgradePrice => _enhanceCritRateUpgradePrice;
    public string EnhanceCritDamageUpgradePrice => _enhanceCritDamageUpgradePrice;
    public float StatusAttackSpeed => _statusAttackSpeed;
    public int CurPlayerLv => _curPlayerLv;
    public int CurHPLv => _curHPLv;
    public int CurHPRLv => _curHPRLv;
    public int CurDamageLv => _curDamageLv;
    public int CurCritRateLv => _curCritRateLv;
    public int CurCritDamageLv => _curCritDamageLv;
    public string CurExp => _curExp;
    public string MaxExp => _maxExp;
    public string CurHealth => _curHealth;
    public string StatusHealth => _statusHealth;
    public string StatusDamage => _statusDamage;
    public float StatusHPRegen => _statusHPRegen;
    public float StatusCritRate => _statusCritRate;
    public float StatusCritDamage => _statusCritDamage;
    /// <summary>The drawn size of the health bar over the character.</summary>
    public Vector2 HealthBarSize { get; private set; } = new(BattleGeometry.HealthBarWidth, BattleGeometry.HealthBarHeight);
    public bool IsRegenerating => _regenHpRoutine.IsRunning;

    /// <summary>
    /// The rate setters only store the number; the totals and labels change at the next recompute.
    /// </summary>
    public int DamageUpRate { get => _damageUpRate; set => _damageUpRate = value; }
    public int HealthUpRate { get => _healthUpRate; set => _healthUpRate = value; }
    public int HpRegenUpRate { get => _hpRegenUpRate; set => _hpRegenUpRate = value; }
    public int AttackSpeedUpRate { get => _attackSpeedUpRate; set => _attackSpeedUpRate = value; }
    public int CritRateUpRate { get => _critRateUpRate; set => _critRateUpRate = value; }
    public int CritDamageUpRate { get => _critDamageUpRate; set => _critDamageUpRate = value; }

    /// <summary>
    /// Each write replaces the whole share instead of adding to it, so the writer must pass its
    /// complete sum. No recompute follows by itself.
    /// </summary>
    public string AddHealth { set => _addHealth = value; }
    public string AddDamage { set => _addDamage = value; }
    public float AddAttackSpeed { set => _addAttackSpeed = value; }
    public float AddHpRegen { set => _addHPRegen = value; }
    public float AddCritRate { set => _addCritRate = value; }
    public float AddCritDamage { set => _addCritDamage = value; }

    public SceneObject? FirePos { get => _firePos; private set => _firePos = value; }

    /// <summary>Recomputes the totals and returns the damage of one hit.</summary>
    public string TotalDamage
    {
        // Reading this has side effects: it recomputes the totals and redraws the panel as well as
        // returning the damage.
        get
        {
            UpdateStatus();
            return _statusDamage;
        }
    }

    private ISaveStore Store => Host.Services.Require<ISaveStore>();

    /// <summary>
    /// Links to other components, created in OnCreated and resolved through Value, so none can be
    /// used before creation.
    /// </summary>
    private Needed<GameManager> _game = null!;
    private Needed<SoundManager> _sound = null!;
    private Needed<PlayerCharacterManager> _wallet = null!;
    private Needed<ItemDictionary> _catalogue = null!;
    private Needed<EnemyController> _field = null!;
    // the hub whose state changes the player follows while active
    private GameManager? _followed;

    protected override void OnCreated()
    {
        _game = Needs<GameManager>();
        _sound = Needs<SoundManager>();
        _wallet = Needs<PlayerCharacterManager>();
        _catalogue = Needs<ItemDictionary>();
        _field = Needs<EnemyController>();
        _curExp = "0";
        _baseHealth = "100";
        _baseDamage = "10";
        _statusHealth = "100";
        _addHealth = "0";
        _addDamage = "0";
        // The only handler of SaveAction: it writes the level as it stands when the event is
        // raised.
        SaveAction += () => Store.Save(CurPlayerLvKey, _curPlayerLv);
    }

    protected override void OnActivated()
    {
        // Created once and reused, so repeated activation does not build a new delegate.
        _gameStateHandler ??= HandleGameState;
        // The hub is remembered so that deactivation unsubscribes from the same object that was
        // subscribed to.
        _followed = _game.Value;
        _followed.OnGameStateChange += _gameStateHandler;
        // A player with no save starts at level 1. This must come before InitializeData, which
        // derives the base stats from the level.
        _curPlayerLv = Store.Load(CurPlayerLvKey, 1);
        InitializeData();
    }

    protected override void OnBegin()
    {
        _playerState = PlayerState.Idle;
    }

    /// <summary>
    /// The first frame step after the scene's start steps: every share (equipment, enchantments, skins,
    /// status points, gain rows) has been written by then, some without a recompute, so the totals are
    /// worked out once more, health filled to them and the panel shown, before the first frame is drawn.
    /// Until then the panel shows nothing rather than a partial total.
    /// </summary>
    public void OnFrame()
    {
        if (_settled) return;
        _settled = true;
        UpdateStatusAsFull();
        UpdateUI();
    }

    protected override void OnDeactivated()
    {
        if (_gameStateHandler is not null && _followed is { } game) game.OnGameStateChange -= _gameStateHandler;
        _followed = null;
        // Forgetting the handle lets a later hit start regeneration again once the player is
        // active.
        _regenHpRoutine = RoutineHandle.None;
    }

    private int LevelOf(PlayerDataType type) => OnGetPlayerLv?.Invoke(type) ?? 1;

    /// <summary>The level curve and every enhancement from the saved levels.</summary>
    private void InitializeData()
    {
        // At level 3 the curve gives damage 10 + 20 = 30, health 100 + 20 = 120 and a threshold of
        // 3 × 3 = 9.
        var lv = _curPlayerLv;
        _baseDamage = EnhancementTable.BaseDamage(lv);
        _baseHealth = EnhancementTable.BaseHealth(lv);
        _maxExp = EnhancementTable.MaxExp(lv);
        _curHPLv = LevelOf(PlayerDataType.healthLv);
        _curDamageLv = LevelOf(PlayerDataType.damageLv);
        _curHPRLv = LevelOf(PlayerDataType.hpRegenLv);
        _curCritRateLv = LevelOf(PlayerDataType.critRateLv);
        _curCritDamageLv = LevelOf(PlayerDataType.critDamageLv);
        ApplyEnhancementLevels();
    }

    // Values and prices always follow the saved levels, the same way at load and after a purchase, so a
    // restart shows exactly what the last purchase showed.
    private void ApplyEnhancementLevels()
    {
        // At level 1 health adds 50 × 10 = 500 and its next purchase costs 10 × 10 = 100, while
        // regeneration and both critical bonuses start at 0.
        _enhanceHealth = EnhancementTable.HealthValue(_curHPLv);
        _enhanceHPUpgradePrice = EnhancementTable.HealthPrice(_curHPLv);
        _enhanceDamage = EnhancementTable.DamageValue(_curDamageLv);
        _enhanceDamageUpgradePrice = EnhancementTable.DamagePrice(_curDamageLv);
        _enhanceHPRegen = EnhancementTable.RegenValue(_curHPRLv);
        _enhanceHPGenUpgradePrice = EnhancementTable.RegenPrice(_curHPRLv);
        _enhanceCritRate = EnhancementTable.CritRateValue(_curCritRateLv);
        _enhanceCritRateUpgradePrice = EnhancementTable.CritRatePrice(_curCritRateLv);
        _enhanceCritDamage = EnhancementTable.CritDamageValue(_curCritDamageLv);
        _enhanceCritDamageUpgradePrice = EnhancementTable.CritDamagePrice(_curCritDamageLv);
    }

    /// <summary>
    /// Adds experience; every threshold it covers is a level-up with its own save, events and refill,
    /// so a large reward never leaves the bar over-full.
    /// </summary>
    public void IncreaseExp(string exp)
    {
        _curExp = StringOperations.Summation(_curExp, exp);
        // From level 1 with no experience, a reward of 6 passes threshold 1 leaving 5, then
        // threshold 4 leaving 1, and stops at level 3 with threshold 9.
        while (StringOperations.Compare(_curExp, _maxExp))
        {
            // The old threshold is paid before it is replaced below; swapping the two would charge
            // the price of the next level.
            _curExp = StringOperations.Subtract(_curExp, _maxExp);
            _curPlayerLv++;
            if (_levelUpEffect is not null)
            {
                // Switching off and on again restarts the effect even if the one from the previous
                // level is still showing.
                _levelUpEffect.IsActiveSelf = false;
                _levelUpEffect.IsActiveSelf = true;
            }
            if (_levelUpSound is not null) _sound.Value.PlaySfx(_levelUpSound);
            _maxExp = EnhancementTable.MaxExp(_curPlayerLv);
            // These steps of 10 must equal the slope of BaseHealth and BaseDamage in
            // EnhancementTable, or the stats would change when the level is next loaded.
            _baseHealth = StringOperations.Summation(_baseHealth, "10");
            _baseDamage = StringOperations.Summation(_baseDamage, "10");
            SaveAction?.Invoke();
            OnPlayerLevelUp?.Invoke();
            OnPlayerGetExp?.Invoke(_curExp, _maxExp);
            // Runs after the events, so a share written by a level-up handler is already counted
            // in the refilled health.
            UpdateStatusAsFull();
            StartRegenIfIdle();
        }
    }

    /// <summary>
    /// Recomputes the totals without touching current health, so a higher maximum makes the health
    /// bar shorter in proportion. The recipe matches UpdateStatusAsFull, and a change to one
    /// belongs in both.
    /// </summary>
    public void UpdateStatus()
    {
        _statusHealth = StringOperations.PercentUp(StringOperations.Summation(new[] { _baseHealth, _enhanceHealth, _addHealth }), Text(_healthUpRate));
        _statusDamage = StringOperations.PercentUp(StringOperations.Summation(new[] { _baseDamage, _enhanceDamage, _addDamage }), Text(_damageUpRate));
        _statusHPRegen = (_healthRegen + _enhanceHPRegen + _addHPRegen) * EnhancementTable.PercentMultiplier(_hpRegenUpRate);
        _statusAttackSpeed = _addAttackSpeed * EnhancementTable.PercentMultiplier(_attackSpeedUpRate);
        UpdateUI();
    }

    /// <summary>
    /// Labels are optional and skipped when absent. Damage and attack speed are worked out here
    /// from their shares, but health and regeneration show the cached totals, so call UpdateStatus
    /// first after changing those.
    /// </summary>
    public void UpdateUI()
    {
        SetHealthBar();
        var level = Text(_curPlayerLv);
        if (_playerLvText is not null) _playerLvText.Text = level;
        if (_playerLvTextInGame is not null) _playerLvTextInGame.Text = level;
        if (_playerDamageText is not null) _playerDamageText.Text = StringOperations.PercentUp(StringOperations.Summation(new[] { _baseDamage, _enhanceDamage, _addDamage }), Text(_damageUpRate));
        if (_playerHealthText is not null) _playerHealthText.Text = _statusHealth;
        if (_playerHealthRegenText is not null) _playerHealthRegenText.Text = _statusHPRegen.ToString("F2", CultureInfo.InvariantCulture);
        if (_playerCritRateText is not null) _playerCritRateText.Text = CritRateText;
        if (_playerCritDamageText is not null) _playerCritDamageText.Text = CritDamageText;
        if (_playerAttackSpeedText is not null) _playerAttackSpeedText.Text = (_addAttackSpeed * EnhancementTable.PercentMultiplier(_attackSpeedUpRate)).ToString("F2", CultureInfo.InvariantCulture);
        if (_curExpBar is not null) _curExpBar.FillAmount = StringOperations.Clamp01(_curExp, _maxExp);
    }

    /// <summary>
    /// Uses the same sum as RollHit, so the panel shows the rate a hit is tested against; bonuses
    /// totalling 0.1 read as 50.10%.
    /// </summary>
    public string CritRateText => (50f + _enhanceCritRate + _addCritRate).ToString("F2", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// The multiplier from RollHit as a percent: an enhancement at level 50 adds 0.02 × 49 = 0.98,
    /// shown as 198.00%.
    /// </summary>
    public string CritDamageText => (100f + 100f * (_enhanceCritDamage + _addCritDamage)).ToString("F2", CultureInfo.InvariantCulture) + "%";

    private void SetHealthBar()
    {
        // Health 50 of 200 gives 0.25, a quarter of the full width at unchanged height. The outer
        // clamp keeps the width between nothing and full.
        var r = Math.Clamp(StringOperations.Clamp01(_curHealth, _statusHealth), 0f, 1f);
        HealthBarSize = new Vector2(BattleGeometry.HealthBarWidth * r, BattleGeometry.HealthBarHeight);
        if (_healthBar is not null) _healthBar.LocalScale = HealthBarSize;
    }

    /// <summary>
    /// Shared path of the five upgrade methods: the wallet performs the purchase, then values,
    /// prices and totals are rebuilt from the resulting level.
    /// </summary>
    private void Enhance(PlayerDataType type)
    {
        _wallet.Value.UpgradePlayer(type);
        // The level is read back instead of being counted up here, so the player follows whatever
        // the level source holds after the purchase.
        var level = LevelOf(type);
        switch (type)
        {
            case PlayerDataType.healthLv: _curHPLv = level; break;
            case PlayerDataType.hpRegenLv: _curHPRLv = level; break;
            case PlayerDataType.damageLv: _curDamageLv = level; break;
            case PlayerDataType.critRateLv: _curCritRateLv = level; break;
            case PlayerDataType.critDamageLv: _curCritDamageLv = level; break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        // Must follow the switch, because it derives everything from the level fields just
        // written.
        ApplyEnhancementLevels();
        SaveAction?.Invoke();
        // Refreshes totals and labels but gives no healing; a health purchase raises the maximum
        // only.
        UpdateStatus();
    }

    public void HPUpgrade() => Enhance(PlayerDataType.healthLv);

    public void HPRegenUpgrade() => Enhance(PlayerDataType.hpRegenLv);

    public void DamageUpgrade() => Enhance(PlayerDataType.damageLv);

    public void CritRateUpgrade() => Enhance(PlayerDataType.critRateLv);

    public void CritDamageUpgrade() => Enhance(PlayerDataType.critDamageLv);

    public void ChangeCharacterSkin(int skinIndex)
    {
        // Exactly the body at the index stays visible; an index outside the array hides them all,
        // and the event still carries that index.
        for (var i = 0; i < _playerBodies.Length; i++) _playerBodies[i].IsActiveSelf = i == skinIndex;
        OnPlayerSkinChange?.Invoke(skinIndex);
        // Comes after the event so that bonuses changed by its handlers enter the totals.
        UpdateStatus();
    }

    /// <summary>
    /// Also makes the weapon visible again after OffWeaponSprite. Without a weapon object it does
    /// nothing.
    /// </summary>
    public void ChangeWeaponSprite(Sprite sprite)
    {
        if (_weapon is null) return;
        // the drawing may sit on the weapon's own object or on a child of it (the blade)
        if (_weapon.GetInChildren<SpriteRenderer>().FirstOrDefault() is { } renderer) renderer.Sprite = sprite;
        _weapon.IsActiveSelf = true;
    }

    public void OffWeaponSprite()
    {
        if (_weapon is not null) _weapon.IsActiveSelf = false;
    }

    /// <summary>
    /// Returns a new list on each call, so changing the list leaves the player's own array alone;
    /// the objects in it are the real bodies.
    /// </summary>
    public List<SceneObject> GetPlayerObject() => new(_playerBodies);

    /// <summary>
    /// Invariant formatting keeps the digits independent of the device's language, as the text goes
    /// into StringOperations as well as onto labels.
    /// </summary>
    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
