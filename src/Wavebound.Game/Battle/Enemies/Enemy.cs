using System.Numerics;
using Wavebound.Engine.Animation;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.State;
using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>
/// One enemy of the field, or a dungeon boss: its stats as big-number texts, the walk to the player, an
/// attack every 2 s while the fight lasts, the health bar and red flash of a hit, and on death its rewards
/// through the callbacks its spawn point wired, then a fade. It asks nothing of the managers but the UI
/// hub's copy of the game state.
/// </summary>
public class Enemy : Component
{
    public const string Idle = "Idle";
    public const string Attack1 = "Attack";
    public const string Hit = "Hit";
    public const string Move = "Move";

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    private string _currentHealth = "0";
    private string _maxHealth = "0";
    private string _goldToGive = "0";
    private long _jewelToGive;
    private WorldFillBar? _healthBarImage;
    private SceneObject? _healthBarCanvas;
    private string _damage = "0";
    private string _exp = "0";
    private EnemyType _enemyType;
    private StateAnimator? _animator;
    private SceneObject[] _weaponObjects = Array.Empty<SceneObject>();
    private SpriteRenderer[] _flashSprites = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();
    public SceneObject? TextSpawnPos;
    private EnemyState _enemyState;
    public float _waitTime;
    public float _moveSpeed;
    private RoutineHandle _attackRoutine;
    private Needed<UIManager> _ui = null!;
    private Collider? _collider2D;
    private bool _isDead;
    private bool _healthGone;
    private EnemyAnimationEvents? _animationEvents;
    private (SpriteRenderer Renderer, int Own, Color Color)[]? _ownOrders;

    // Room for the sprites of one model between two models of the wave.
    private const int GroupSpan = 10;

    /// <summary>A swing landed, with the enemy's damage.</summary>
    public event Action<string>? OnAttack;

    /// <summary>The enemy died, with its object.</summary>
    public event Action<SceneObject>? OnDead;

    public event Action<string>? OnGiveGold;

    public event Action<long>? OnGiveJewel;

    /// <summary>Asked before each swing: the attack lasts while the state is Stage.</summary>
    public event Func<GameState>? OnGetGameState;

    /// <summary>Asked before each swing: a dead player is not hit.</summary>
    public event Func<PlayerState>? OnGetPlayerState;

    public event Action<string, string, SceneObject>? OnGiveGoldAndExp;

    public event Action? OnAttackStart;

    // ---- scene data of the template ----
    public EnemyType Type { init => _enemyType = value; }
    public StateAnimator? Animator { init => _animator = value; }
    public SceneObject[] WeaponObjects { init => _weaponObjects = value; }
    public WorldFillBar? HealthBarImage { init => _healthBarImage = value; }
    public SceneObject? HealthBarCanvas { init => _healthBarCanvas = value; }
    public EnemyAnimationEvents? AnimationEvents { init => _animationEvents = value; }

    public string MaxHealth { set => _maxHealth = value; }
    public string GoldToGive { set => _goldToGive = value; }
    public long JewelToGive { set => _jewelToGive = value; }
    public string Damage { set => _damage = value; }
    public string Exp { get => _exp; set => _exp = value; }
    public EnemyType CurEnemyType => _enemyType;
    public EnemyState CurEnemyState => _enemyState;
    public bool IsDead => _isDead;
    public string CurrentHealth => _currentHealth;
    public string DamageValue => _damage;
    public string GoldValue => _goldToGive;
    public string MaxHealthValue => _maxHealth;
    public long JewelValue => _jewelToGive;
    public float HealthFill => _healthBarImage?.FillAmount ?? 0f;
    public RoutineHandle AttackRoutine => _attackRoutine;

    /// <summary>The field's pool this enemy goes back to instead of being destroyed, and the template it was made from.</summary>
    internal Field.EnemyPool? Pool { get; set; }

    internal ObjectTemplate? Template { get; set; }

    protected override void OnCreated() => _ui = Needs<UIManager>();

    protected override void OnActivated()
    {
        InitTrigger();
        _isDead = false;
        if (_weaponObjects.Length > 0)
        {
            var k = Host.Random.Range(0, _weaponObjects.Length);
            for (var i = 0; i < _weaponObjects.Length; i++) _weaponObjects[i].IsActiveSelf = i == k;
        }
        if (_collider2D is not null) _collider2D.Enabled = true;
    }

    // The first frame it is active, after the spawn point has set its stats: full health.
    protected override void OnBegin()
    {
        if (_healthBarImage is not null)
        {
            _currentHealth = _maxHealth;
            _healthGone = !StringOperations.Compare(_currentHealth, "1");
            _healthBarImage.FillAmount = 1f;
        }
        _collider2D = Owner.Get<Collider>();
        // The model's sprites never change, so an enemy used again keeps the list it found the first time.
        if (_flashSprites.Length == 0) _flashSprites = (_animator?.Owner ?? Owner).GetInChildren<SpriteRenderer>().ToArray();
    }

    /// <summary>
    /// An enemy taken from the pool for a new wave starts as a newly made one would: no stats, rewards or
    /// wiring of its last wave, full bar, its sprites as the template drew them, and no state, target or
    /// walk left over. Its health is set from the new maximum when it first becomes active again.
    /// </summary>
    internal void StartOver()
    {
        _currentHealth = "0";
        _maxHealth = "0";
        _goldToGive = "0";
        _jewelToGive = 0;
        _damage = "0";
        _exp = "0";
        _enemyState = EnemyState.Idle;
        _waitTime = 0f;
        _moveSpeed = 0f;
        _attackRoutine = RoutineHandle.None;
        _isDead = false;
        _healthGone = false;
        OnAttack = null;
        OnDead = null;
        OnGiveGold = null;
        OnGiveJewel = null;
        OnGetGameState = null;
        OnGetPlayerState = null;
        OnGiveGoldAndExp = null;
        OnAttackStart = null;
        if (_animationEvents is not null) _animationEvents._isMove = false;
        if (_healthBarImage is not null) _healthBarImage.FillAmount = 1f;
        foreach (var weapon in _weaponObjects) weapon.IsActiveSelf = true;
        if (_ownOrders is not null)
        {
            foreach (var (renderer, _, color) in _ownOrders) renderer.Color = color;
        }
    }

    /// <summary>Leaves the field: back to the pool it came from, or destroyed when it has none.</summary>
    private void Leave()
    {
        if (Pool is { } pool) pool.Return(this);
        else Owner.Destroy();
    }

    /// <summary>The walk to the player; run by the field, which owns the routine.</summary>
    public IEnumerator<Wait> MoveToPlayer(Vector2 target)
    {
        SetTrigger(Move);
        // The field owns this walk, so nothing stops it when the enemy leaves: it ends itself when the
        // enemy is destroyed or gone back to the pool, also when the pool has handed it out again since.
        var life = Owner.Incarnation;
        if (_waitTime > 0f) yield return Wait.ForSeconds(_waitTime);
        if (Owner.IsDestroyRequested || Owner.Incarnation != life) yield break;
        var goal = new Vector2(target.X, Owner.Position.Y);
        if (_animationEvents is not null) _animationEvents._isMove = true;
        while (true)
        {
            if (Owner.IsDestroyRequested || Owner.Incarnation != life) yield break;
            if (_healthGone)
            {
                _enemyState = EnemyState.Dead;
                yield break;
            }
            var position = Owner.Position;
            var step = _moveSpeed * Time.Delta;
            var toGoal = goal - position;
            var distance = toGoal.Length();
            Owner.Position = distance <= step || distance == 0f ? goal : position + toGoal / distance * step;
            if (Vector2.Distance(Owner.Position, goal) < BattleGeometry.ArrivalDistance)
            {
                ChangeState(EnemyState.Attack);
                if (_animationEvents is not null) _animationEvents._isMove = false;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    public void ChangeState(EnemyState state)
    {
        _enemyState = state;
        switch (state)
        {
            case EnemyState.Attack:
                ClearTrigger(Move);
                SetTrigger(Idle);
                Stop(_attackRoutine);
                _attackRoutine = Run(AttackLoop());
                if (_enemyType == EnemyType.Boss) OnAttackStart?.Invoke();
                break;
            case EnemyState.Idle:
                Stop(_attackRoutine);
                _attackRoutine = RoutineHandle.None;
                InitTrigger();
                break;
        }
    }

    private IEnumerator<Wait> AttackLoop()
    {
        while (OnGetGameState?.Invoke() == GameState.Stage)
        {
            yield return Wait.ForSeconds(2f);
            if (OnGetPlayerState?.Invoke() == PlayerState.Dead)
            {
                ClearTrigger(Attack1);
                yield break;
            }
            SetTrigger(Attack1);
        }
    }

    public void TakeDamage(string damage)
    {
        if (_isDead) return;
        _currentHealth = StringOperations.Subtract(_currentHealth, damage);
        if (_healthBarImage is not null) _healthBarImage.FillAmount = StringOperations.Clamp01(_currentHealth, _maxHealth);
        if (StringOperations.Compare("0", _currentHealth))
        {
            _healthGone = true;
            Die();
            return;
        }
        _flashes ??= Array.ConvertAll(_flashSprites, static sprite => new Flash(sprite));
        foreach (var flash in _flashes) flash.Start();
    }

    private Flash[]? _flashes;

    /// <summary>
    /// One sprite's red flash of a hit and its way back to white. The tween callbacks are made once per
    /// sprite: every hit of a crowded fight flashes several sprites.
    /// </summary>
    private sealed class Flash
    {
        private readonly SpriteRenderer _renderer;
        private readonly Func<Color> _get;
        private readonly Action<Color> _set;
        private readonly Action _back;

        public Flash(SpriteRenderer renderer)
        {
            _renderer = renderer;
            _get = () => renderer.Color;
            _set = c => renderer.Color = c;
            _back = () => Tween.To(_renderer, _get, _set, Color.White, 0.1f);
        }

        public void Start() => Tween.To(_renderer, _get, _set, Red, 0.1f).WhenDone(_back);
    }

    private void Die()
    {
        if (_healthBarImage is not null) _healthBarImage.FillAmount = 0f;
        StopAllRoutines();
        _attackRoutine = RoutineHandle.None;
        OnGiveGold?.Invoke(_goldToGive);
        OnDead?.Invoke(Owner);
        OnGiveJewel?.Invoke(_jewelToGive);
        OnGiveGoldAndExp?.Invoke(_goldToGive, _exp, Owner);
        _isDead = true;
        if (_collider2D is not null) _collider2D.Enabled = false;
        FadeAnim();
    }

    private void FadeAnim()
    {
        var moving = _ui.Value.GameState == GameState.Move;
        if (spriteRenderers.Length > 0)
        {
            Run(DestroyAfter(2f));
            if (_healthBarCanvas is not null)
            {
                foreach (var image in _healthBarCanvas.GetInChildren<SpriteRenderer>()) FadeOut(image, 1f);
            }
            foreach (var sprite in spriteRenderers) FadeOut(sprite, 1.25f);
            if (moving) Owner.MoveXTo(BattleGeometry.SlideOutX, 1.5f).After(0.1f);
            return;
        }
        if (moving)
        {
            Owner.MoveXTo(BattleGeometry.SlideOutX, 1.5f).After(0.1f).WhenDone(Leave);
        }
        else
        {
            // Without sprites to fade nothing else would ever remove it: it leaves after the same 2 s.
            Run(DestroyAfter(2f));
        }
    }

    private static void FadeOut(SpriteRenderer renderer, float seconds) =>
        Tween.To(renderer, () => renderer.Color, c => renderer.Color = c, renderer.Color with { A = 0f }, seconds);

    private IEnumerator<Wait> DestroyAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        Leave();
    }

    /// <summary>Raises the attack with this enemy's damage; a dead enemy's late swing hits nothing.</summary>
    public void Attack()
    {
        if (_isDead) return;
        OnAttack?.Invoke(_damage);
    }

    public void InitTrigger()
    {
        ClearTrigger(Attack1);
        ClearTrigger(Hit);
        ClearTrigger(Idle);
        ClearTrigger(Move);
    }

    public void TryBackMove()
    {
        if (_enemyState != EnemyState.Attack) SetTrigger(Move);
    }

    /// <summary>
    /// Puts the whole model at one drawing depth: every sprite keeps its order within the model (body,
    /// weapon, bar) and the model as a group sits at <paramref name="sortIndex"/> among the wave.
    /// </summary>
    public void InitRenderer(int sortIndex)
    {
        // Taken at the first placement, before any hit or fade: what a reused enemy returns to.
        _ownOrders ??= Owner.GetInChildren<SpriteRenderer>().Select(r => (r, r.SortingOrder, r.Color)).ToArray();
        foreach (var (renderer, own, _) in _ownOrders) renderer.SortingOrder = sortIndex * GroupSpan + own;
        if (_healthBarCanvas is not null) _healthBarCanvas.SortingOrder = sortIndex;
        Owner.SortingOrder = sortIndex;
    }

    public void SetAnimationTrigger(string name)
    {
        try
        {
            _animator?.SetTrigger(name);
        }
        catch (Exception e)
        {
            Log.Error($"{Owner.Name}: {e.Message}", e);
            SetTrigger(Move);
        }
    }

    internal void SetTrigger(string trigger)
    {
        if (_animator is { IsActive: true } animator) animator.SetTrigger(trigger);
    }

    private void ClearTrigger(string trigger) => _animator?.ClearTrigger(trigger);

    /// <summary>Stops the attack and leaves the triggers unset: the field's pause and stop.</summary>
    internal void PutAtRest()
    {
        _enemyState = EnemyState.Idle;
        Stop(_attackRoutine);
        _attackRoutine = RoutineHandle.None;
        InitTrigger();
    }
}
