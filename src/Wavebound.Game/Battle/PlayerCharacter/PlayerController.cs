/*
 * Connects a Player to the stage's game state, enemy field, projectile pool and interface.
 * OnCreated resolves the needed managers and OnBegin subscribes to the player's events and to
 * state changes, so creation has to come first. From then on the game state steers it: Stage
 * brings the figure to its standing place and starts the attack loop, Move walks it and stops the
 * loop, and Pause makes the loop end itself. The reset and time-out panels work through the same
 * states, pausing on opening and switching to Move on confirmation. Attack, shield and walk each
 * keep a handle or list, so a new run replaces the old one.
 */
using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Storage;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>
/// Drives the player on the field: the walk while the field scrolls, the automatic attack at the nearest
/// enemy, enemy hits with their popups, the reset and time-out panels, the level-up relay, the shield,
/// and the player panel's nickname change (in its own file).
/// </summary>
public sealed partial class PlayerController : SceneSingleton<PlayerController>, IPlayerLevelUpSource, ILinkedComponent
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(SkillRunner), SkillRunner);
            yield return new SceneLink("NicknameAccount", Host.Services.Get<INicknameAccount>());
            yield return new SceneLink(nameof(WordChecker), WordChecker);
        }
    }

    public const string Attack1 = "Attack";
    public const string Move = "Move";
    public const string Idle = "Idle";

    /// <summary>
    /// ResetPrepare shows one of these at random; the time-out panel uses the same label with a
    /// fixed text instead.
    /// </summary>
    public static readonly string[] _tipTexts =
    {
        "공격력을 강화해 보세요!",
        "방어력을 강화해 보세요!",
        "체력을 강화해 보세요!",
        "체력 회복률을 강화해 보세요!",
    };

    public Camera2D? MainCamera;
    private Player? _curPlayer;
    private SceneObject? _healthBarObject;
    private SceneObject? _weaponTransform;
    public ObjectTemplate? _damageTextTemplate;
    public SceneObject? _effectTransform;
    public SceneObject? _levelUpEffect;
    public SceneObject[] _charUpgradeLocks = Array.Empty<SceneObject>();
    /// <summary>
    /// Local position of the weapon as read in OnBegin. Walk adds its X offset to this value rather
    /// than to the current position, so repeated walks don't accumulate.
    /// </summary>
    private Vector2 _originWeaponPos;
    /// <summary>
    /// Shots per volley, while _attackCount is the number of volleys per attack; AttackAnim
    /// multiplies the two.
    /// </summary>
    private int _targetCount = 1;
    private int _attackCount = 1;
    private int _expUpRate;
    private int _expUpProbability;
    private int _defenceCount;
    private float _defenceCoolTime;
    /// <summary>
    /// The full shield charge that DefenceRefill restores; _defenceCount is what is left of it
    /// after hits.
    /// </summary>
    private int _originDefenceCount;
    public Panel? _resetPanel;
    public UiButton? _resetButton;
    public UiLabel? _tipText;
    public string? _resetSound;
    public string? _attackSound;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _defenceRoutine;
    private Vector2 _spawnerPoint;
    private Action<GameState>? _stateHandler;
    private readonly List<Tween> _walkTweens = new();

    private event Action<iUIContollerable>? UIAction;

    public event Action? OnPlayerLevelUp;

    // ---- scene references ----
    public Player? Player { init => _curPlayer = value; }
    public SceneObject? HealthBarObject { init => _healthBarObject = value; }
    public SceneObject? WeaponTransform { init => _weaponTransform = value; }

    /// <summary>The automatic skill runner whose loop the panels stop and restart.</summary>
    public IAutoSkillLoop? SkillRunner { get; set; }

    public Player? CurPlayer => _curPlayer;
    public int TargetCount { get => _targetCount; set => _targetCount = value; }
    public int AttackCount { get => _attackCount; set => _attackCount = value; }
    public int ExpUpRate { get => _expUpRate; set => _expUpRate = value; }
    public int ExpUpProbability { get => _expUpProbability; set => _expUpProbability = value; }
    public Vector2 SpawnerPoint { set => _spawnerPoint = value; }
    public Vector2 SpawnerPointValue => _spawnerPoint;
    public int DefenceCount => _defenceCount;
    public bool IsAttacking => _attackRoutine.IsRunning;

    /// <summary>
    /// These stay null until OnCreated has registered this object as the instance, so nothing may
    /// use them, or Game and Field, before that.
    /// </summary>
    private Needed<GameManager> _game = null!;
    private Needed<UIManager> _ui = null!;
    private Needed<EnemyController> _field = null!;
    private Needed<ObjectPool> _pool = null!;
    private Needed<SoundManager> _sound = null!;
    // the hub whose state changes this controller follows, left again when it goes
    private GameManager? _followed;

    private GameManager Game => _game.Value;

    private EnemyController Field => _field.Value;

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        _ui = Needs<UIManager>();
        _field = Needs<EnemyController>();
        _pool = Needs<ObjectPool>();
        _sound = Needs<SoundManager>();
    }

    protected override void OnBegin()
    {
        // Lets IncreaseExp refresh the interface through the event, without calling the UI manager
        // directly.
        UIAction += _ui.Value.UpdateUI;
        if (_curPlayer is { } player)
        {
            player.OnPlayerLevelUp += HandlePlayerLevelUp;
            player.OnAttackAction += Field.TakeDamage;
            player.ResetPrepareAction += ResetPrepare;
            player.OnBossTimeOut += BossTimeOut;
        }
        _stateHandler = HandleGameStateChange;
        // The same hub object is kept for OnDestroyed, so the handler is removed from the one it
        // was added to without resolving the manager again during teardown.
        _followed = Game;
        _followed.OnGameStateChange += _stateHandler;
        WireNicknamePanel();
        if (_weaponTransform is not null) _originWeaponPos = _weaponTransform.LocalPosition;
        LoadPlayerData();
    }

    protected override void OnDestroyed()
    {
        // The controller owns the word checker for its whole life, so it releases it here.
        WordChecker?.Dispose();
        if (_stateHandler is not null && _followed is { } game) game.OnGameStateChange -= _stateHandler;
    }

    public void IncreaseExp(string exp)
    {
        // Without a player there is neither experience to add nor anything to show, so the
        // interface isn't notified either.
        if (_curPlayer is null) return;
        _curPlayer.IncreaseExp(exp);
        UIAction?.Invoke(_curPlayer);
    }

    public void Attack(Enemy enemy) => _curPlayer?.Attack(enemy);

    public void MultiAttack(string id, Enemy target) => _curPlayer?.MultiAttack(id, target);

    public void ChangePlayerState(PlayerState state) => _curPlayer?.ChangeState(state);

    public void ChangePlayerSkin(int skinIndex) => _curPlayer?.ChangeCharacterSkin(skinIndex);

    /// <summary>
    /// Only Stage and Move are handled. Other states leave the walk and the routine handle alone;
    /// on Pause the running loop notices through CanAttack and ends.
    /// </summary>
    private void HandleGameStateChange(GameState state)
    {
        switch (state)
        {
            case GameState.Stage:
                StopPlayer();
                _curPlayer?.SetTrigger(Idle);
                // The old loop is stopped before a new one starts, because two loops side by side
                // would double the rate of fire.
                Stop(_attackRoutine);
                _attackRoutine = Run(AttackLoop());
                break;
            case GameState.Move:
                MovePlayer();
                Stop(_attackRoutine);
                _attackRoutine = RoutineHandle.None;
                _curPlayer?.SetTrigger(Move);
                break;
        }
    }

    private void MovePlayer() => Walk(BattleGeometry.WalkBodyX, BattleGeometry.WalkHealthBarX);

    private void StopPlayer() => Walk(BattleGeometry.StandBodyX, BattleGeometry.StandHealthBarX);

    /// <summary>
    /// Eases the body parts, effects, health bar and weapon to their places together. The bar has
    /// its own target X, and the weapon keeps its starting offset: with an origin X of 0.5 and a
    /// bodyX of -2 it ends at -1.5.
    /// </summary>
    private void Walk(float bodyX, float barX)
    {
        // A new walk replaces the one still easing, so two moves never pull the same body.
        foreach (var tween in _walkTweens) tween.Cancel();
        _walkTweens.Clear();
        const float seconds = BattleGeometry.WalkSeconds;
        if (_curPlayer is not null)
        {
            foreach (var body in _curPlayer.GetPlayerObject())
                _walkTweens.Add(body.MoveLocalTo(new Vector2(bodyX, 0f), seconds).WithEase(Ease.OutExpo));
        }
        if (_effectTransform is not null) _walkTweens.Add(_effectTransform.MoveLocalXTo(bodyX, seconds).WithEase(Ease.OutExpo));
        if (_levelUpEffect is not null) _walkTweens.Add(_levelUpEffect.MoveLocalXTo(bodyX, seconds).WithEase(Ease.OutExpo));
        if (_healthBarObject is not null) _walkTweens.Add(_healthBarObject.MoveLocalXTo(barX, seconds).WithEase(Ease.OutExpo));
        if (_weaponTransform is not null) _walkTweens.Add(_weaponTransform.MoveLocalXTo(_originWeaponPos.X + bodyX, seconds).WithEase(Ease.OutExpo));
    }

    /// <summary>
    /// Needs a living player, a state other than Pause or Move, and at least one current enemy.
    /// AttackLoop asks before and after its wait, since each of these can change meanwhile.
    /// </summary>
    private bool CanAttack() =>
        _curPlayer is { IsDead: false }
        && Game.CurGameState is not (GameState.Pause or GameState.Move)
        && Field.CurrentEnemies.Count > 0;

    /// <summary>One volley per 1 ÷ attack speed seconds while the fight lasts; a pause ends it before the next shot.</summary>
    private IEnumerator<Wait> AttackLoop()
    {
        while (CanAttack())
        {
            var speed = _curPlayer!.StatusAttackSpeed;
            // An attack speed of 2 waits 0.5 s and 0.5 waits 2 s. Zero or less falls back to 1 s,
            // which avoids a division by zero or a negative wait.
            yield return Wait.ForSeconds(speed > 0f ? 1f / speed : 1f);
            if (!CanAttack()) yield break;
            AttackAnim();
            yield return Wait.Frame;
        }
        // Reached when the loop condition fails; the loop then stays ended until the next Stage
        // state starts a new one.
        _attackRoutine = RoutineHandle.None;
    }

    private void AttackAnim()
    {
        // With 2 volleys and 3 targets, Shoot runs 6 times in the same frame. Each call picks its
        // target anew from the front of the queue, so several shots can go to the same enemy.
        for (var volley = 0; volley < _attackCount; volley++)
        {
            var start = _curPlayer?.FirePos?.Position ?? _curPlayer?.Owner.Position ?? Vector2.Zero;
            for (var shot = 0; shot < _targetCount; shot++)
            {
                // Caught per shot, so one failure is logged and neither the remaining shots nor
                // the attack loop is lost.
                try
                {
                    Shoot(start);
                }
                catch (Exception e)
                {
                    Log.Message($"공격 실패: {e}");
                }
            }
        }
    }

    private void Shoot(Vector2 start)
    {
        var field = Field;
        Enemy? target = null;
        if (field._pq.Count > 0)
        {
            var front = field._pq.PeekObj();
            // Viewport X reaches 1 at the right edge of the view. While the front enemy is still
            // there or beyond, no shot is fired and the queue is left as it is.
            if (front is not null && MainCamera is not null && MainCamera.WorldToViewport(front.Position).X >= 1f) return;
            // Dead enemies, and objects without an Enemy component, are dropped from the queue
            // only here, when they come to the front. The first living one becomes the target and
            // stays queued for the following shots.
            while (front is not null && (front.Get<Enemy>() is not { } e || e.IsDead))
            {
                field._pq.Pop();
                front = field._pq.PeekObj();
            }
            target = front?.Get<Enemy>();
        }
        if (target is null || target.IsDead) return;
        var pool = _pool.Value;
        // Kind 0 is the normal shot. The pool treats an object as free while it is inactive, so it
        // has to be activated below before another shot asks for one.
        var projectile = pool.GetPooledObject(0);
        projectile.Position = _curPlayer?.FirePos?.Position ?? start;
        projectile.IsActiveSelf = true;
        _curPlayer?.SetTrigger(Attack1);
        if (_attackSound is not null) _sound.Value.PlaySfx(_attackSound);
        projectile.Require<ThrowObjectController>().Init(target, start, _spawnerPoint);
    }

    public void TakeDamage(string damage)
    {
        // Each hit uses up one shield charge, whatever its damage. A blocked hit still goes to the
        // player and the popup as "0".
        if (_defenceCount > 0)
        {
            _defenceCount--;
            damage = "0";
        }
        _curPlayer?.TakeDamage(damage);
        ShowDamageText(damage);
    }

    private void ShowDamageText(string damage)
    {
        if (_damageTextTemplate is null || _curPlayer is null) return;
        _damageNumbers.Show(this, _damageTextTemplate, _curPlayer.Owner.Parent, _curPlayer.Owner.Position, BattleGeometry.PlayerDamageTextLocal,
            _damageNumbers.Short(damage), false, BattleGeometry.DamageTextLifetime);
    }

    private readonly DamageNumbers _damageNumbers = new();

    private void ResetPrepare()
    {
        if (_resetButton is not null)
        {
            // Both panels share this button, so earlier handlers are cleared first; otherwise a
            // click would also run the other panel's confirmation or repeat this one.
            _resetButton.Clicked.Clear();
            _resetButton.Clicked.Add(ConfirmReset);
        }
        _resetPanel?.SetPanel(true);
        SkillRunner?.StopAutoSkill();
        // Pause makes CanAttack false, so the attack loop fires no further volley while the panel
        // is open.
        Game.ChangeGameState(GameState.Pause);
        Field.StopAllEnemy();
        if (_tipText is not null) _tipText.Text = "Tip : " + _tipTexts[Host.Random.Range(0, _tipTexts.Length)];
    }

    private void ConfirmReset()
    {
        if (_resetSound is not null) _sound.Value.PlaySfx(_resetSound);
        _curPlayer?.Init();
        _curPlayer?.UpdateStatusAsFull();
        SkillRunner?.StartAutoSkill();
        Game.ResetStage();
        Field.ResetStage();
        _resetPanel?.SetPanel(false);
        // Comes after the player, stage and field have been reset, so the walk begins from the
        // restored state.
        Game.ChangeGameState(GameState.Move);
    }

    private void BossTimeOut()
    {
        if (_resetButton is not null)
        {
            _resetButton.Clicked.Clear();
            _resetButton.Clicked.Add(ConfirmTimeOut);
        }
        SkillRunner?.StopAutoSkill();
        _resetPanel?.SetPanel(true);
        Game.ChangeGameState(GameState.Pause);
        Field.StopAllEnemy();
        if (_tipText is not null) _tipText.Text = "시간이 초과되었습니다.";
    }

    private void ConfirmTimeOut()
    {
        if (_resetSound is not null) _sound.Value.PlaySfx(_resetSound);
        _curPlayer?.Init();
        _curPlayer?.UpdateStatusAsFull();
        // The time-out path resets the game through TimeOutReset, where ConfirmReset uses
        // ResetStage; the field is reset the same way in both.
        Game.TimeOutReset();
        Field.ResetStage();
        _resetPanel?.SetPanel(false);
        Game.ChangeGameState(GameState.Move);
        SkillRunner?.StartAutoSkill();
    }

    private void HandlePlayerLevelUp()
    {
        OnPlayerLevelUp?.Invoke();
        UnlockCharacterUpgrade();
    }

    /// <summary>
    /// Checked only on a level-up, against the current main stage: stage 30 opens the first lock,
    /// and stage 50 or above opens both. Locks are never closed again here.
    /// </summary>
    private void UnlockCharacterUpgrade()
    {
        var main = Game.MainStage;
        if (main >= 30 && _charUpgradeLocks.Length > 0) _charUpgradeLocks[0].IsActiveSelf = false;
        if (main >= 50 && _charUpgradeLocks.Length > 1) _charUpgradeLocks[1].IsActiveSelf = false;
    }

    public void DefenceOn(int defenceCount, float defenceCoolTime)
    {
        // The full charge is available at once; calling this again replaces the remaining charge
        // and restarts the cooldown.
        _defenceCount = _originDefenceCount = defenceCount;
        _defenceCoolTime = defenceCoolTime;
        Stop(_defenceRoutine);
        _defenceRoutine = Run(DefenceRefill());
    }

    public void DefenceOff()
    {
        _defenceCount = 0;
        _defenceCoolTime = 0f;
        Stop(_defenceRoutine);
        _defenceRoutine = RoutineHandle.None;
    }

    /// <summary>
    /// Runs until DefenceOff or a new DefenceOn stops it. Each refill sets the charge back to full
    /// rather than adding to it, even if some is left. The time is tested before it is advanced:
    /// with a cooldown of 1 s and steps of 0.25 s, the first refill comes on the fifth step and
    /// later ones every four steps.
    /// </summary>
    private IEnumerator<Wait> DefenceRefill()
    {
        var t = 0f;
        while (true)
        {
            yield return Wait.FixedStep;
            if (t >= _defenceCoolTime)
            {
                _defenceCount = _originDefenceCount;
                t = 0f;
            }
            t += Time.FixedDelta;
        }
    }

}
