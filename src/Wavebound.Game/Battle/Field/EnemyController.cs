using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Battle.Field;

/// <summary>
/// The stage field: it builds each field of five spawn points, scrolls them in while the state is Move,
/// sends the engaged wave to the player, turns deaths into experience, kill counts and the stage advance,
/// runs the boss wave's 30-second countdown, and resets the field after a lost fight. Every hit of the
/// player reaches an enemy through here.
/// </summary>
public sealed partial class EnemyController : SceneSingleton<EnemyController>, ILinkedComponent, Core.Links.IEnemyEvents
{
    /// <summary>The other parts of the game this component reaches, checked when the scene is built.</summary>
    public IEnumerable<SceneLink> Links
    {
        get
        {
            yield return new SceneLink(nameof(_dungeonController), _dungeonController);
        }
    }

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Camera2D? MainCamera;
    public ObjectTemplate? _spawner;
    private readonly Queue<SpawnPoint> _spawnPoints = new();
    internal PriorityQueue _pq = null!;
    private readonly List<Enemy> _currentEnemies = new();
    private readonly List<Enemy> _allEnemies = new();
    public IDungeonRun? _dungeonController;
    public UiLabel? _timeText;
    public SceneObject? _timeObject;
    public string? _bossDieSound;
    private RoutineHandle _moveRoutine;
    private RoutineHandle _bossRoutine;
    private Tween? _blink;
    private readonly Dictionary<GameState, Action> _gameStateActions = new();
    private Action<GameState>? _stateHandler;
    private Action<SceneObject>? _deadEnemyHandler;

    public event Action<int>? OnSpawnEnemy;

    public event Action? OnBossDie;

    public event Action? OnKillEnemy;

    /// <summary>Where the field's spawn points and the engaged enemies live in the world.</summary>
    public SceneObject? EnemyRoot { get; set; }

    public List<Enemy> CurrentEnemies => _currentEnemies;

    public List<Enemy> AllEnemies => _allEnemies;

    public PriorityQueue Queue => _pq;

    /// <summary>The enemies of past fields waiting to be placed again.</summary>
    public EnemyPool Pool { get; } = new();

    public IReadOnlyCollection<SpawnPoint> SpawnPoints => _spawnPoints;

    public bool IsBossCountdownRunning => _bossRoutine.IsRunning;

    public bool IsScrolling => _moveRoutine.IsRunning;

    private Needed<GameManager> _game = null!;
    private Needed<PlayerController> _players = null!;
    private Needed<SoundManager> _sound = null!;
    // the hub whose announcements the field follows while active
    private GameManager? _followed;

    private GameManager Game => _game.Value;

    private PlayerController Players => _players.Value;

    protected override void OnCreated()
    {
        if (!RegisterAsInstance()) return;
        _game = Needs<GameManager>();
        _players = Needs<PlayerController>();
        _sound = Needs<SoundManager>();
        _pq = new PriorityQueue();
        _gameStateActions[GameState.Move] = HandleGameStateMove;
        _gameStateActions[GameState.Stage] = HandleGameStateStage;
        _gameStateActions[GameState.Dungeon] = static () => { };
        _gameStateActions[GameState.Pause] = HandleGameStatePause;
        _deadEnemyHandler = DeadEnemy;
    }

    protected override void OnActivated()
    {
        var game = _followed = Game;
        _stateHandler ??= GameStateChanged;
        game.OnGameStateChange += _stateHandler;
        game.OnStageChange += CreateEnemy;
        RecordIconScales();
        if (_timeObject is not null) _timeObject.IsActiveSelf = false;
    }

    protected override void OnDeactivated()
    {
        if (_followed is not { } game) return;
        _followed = null;
        if (_stateHandler is not null) game.OnGameStateChange -= _stateHandler;
        game.OnStageChange -= CreateEnemy;
    }

    private void GameStateChanged(GameState state)
    {
        if (_gameStateActions.TryGetValue(state, out var action)) action();
    }

    private void HandleGameStateMove()
    {
        Stop(_moveRoutine);
        _moveRoutine = Run(MoveSpawnPoints());
    }

    private void HandleGameStateStage()
    {
        Run(StopMove(_moveRoutine));
        foreach (var enemy in _currentEnemies) enemy.OnDead += _deadEnemyHandler;
    }

    private void HandleGameStatePause()
    {
        foreach (var enemy in _allEnemies) enemy.PutAtRest();
        Stop(_moveRoutine);
    }

    /// <summary>Stops the scroll that ran when the wave was engaged, not one a later Move has started since.</summary>
    private IEnumerator<Wait> StopMove(RoutineHandle scroll)
    {
        yield return Wait.ForSeconds(BattleGeometry.ScrollStopDelay);
        Stop(scroll);
    }

    private IEnumerator<Wait> MoveSpawnPoints()
    {
        yield return Wait.ForSeconds(BattleGeometry.ScrollStartDelay);
        var step = new Vector2(-BattleGeometry.ScrollPerFixedStep, 0f);
        while (true)
        {
            yield return Wait.FixedStep;
            if (Game.CurGameState != GameState.Move) yield break;
            foreach (var point in _spawnPoints)
            {
                if (!point.IsDestroyed) point.Owner.Position += step;
            }
        }
    }

    /// <summary>
    /// Enemies in each of the four normal waves. The game always fights waves of three; the battle
    /// benchmark crowds the field with more to show how a frame's cost grows with the enemies in it.
    /// </summary>
    internal int WaveSize { get; set; } = 3;

    /// <summary>A new stage field: five spawn points, four waves of three and the boss.</summary>
    public void CreateEnemy()
    {
        _allEnemies.Clear();
        if (_spawnPoints.Count > 0)
        {
            DiscardSpawnPoint(_spawnPoints.Dequeue());
            return;
        }
        Pool.Capacity = 4 * WaveSize + 1;
        for (var i = 0; i < 5; i++)
        {
            var point = NewSpawnPoint(BattleGeometry.SpawnSpacing * (i + 1));
            if (i < 4) point.Spawn(WaveSize, false);
            else point.Spawn(1, true);
        }
        Game.ChangeGameState(GameState.Move);
    }

    private SpawnPoint NewSpawnPoint(float x)
    {
        var template = _spawner ?? throw new InvalidOperationException("The field has no spawn-point template.");
        var obj = Scene.Create("SpawnPoint", template, new Vector2(x, BattleGeometry.SpawnY), EnemyRoot);
        var point = obj.Require<SpawnPoint>();
        point.MainCamera = MainCamera;
        if (OnSpawnEnemy is not null) point.OnBossImageChange += OnSpawnEnemy;
        _spawnPoints.Enqueue(point);
        return point;
    }

    /// <summary>The engaged wave walks to the player, the farthest first and slowest; a stage boss starts the clock.</summary>
    public void MoveToPlayer()
    {
        var player = Players.CurPlayer ?? throw new InvalidOperationException("The player controller has no player.");
        var target = player.Owner.Position + new Vector2(1f, 0f);
        var order = _pq.GetAll();
        var n = order.Length;
        for (var i = 0; i < n; i++)
        {
            if (order[i].Get<Enemy>() is not { } enemy) continue;
            var w = i == 0 ? 0f : Math.Clamp((float)i / (n - 1), 0f, 1f);
            enemy._waitTime = w;
            enemy._moveSpeed = enemy.CurEnemyType is EnemyType.Boss or EnemyType.DudgeonBoss ? 0.6f : w + (0.5f - w) * 0.7f;
        }
        foreach (var enemy in _currentEnemies)
        {
            Run(enemy.MoveToPlayer(target));
            if (enemy.CurEnemyType != EnemyType.Boss) continue;
            if (_timeObject is not null) _timeObject.IsActiveSelf = true;
            Stop(_bossRoutine);
            _bossRoutine = Run(Co_BossTime());
        }
    }

    private void DeadEnemy(SceneObject obj)
    {
        if (obj.Get<Enemy>() is not { } enemy) return;
        enemy.OnDead -= _deadEnemyHandler;
        switch (enemy.CurEnemyType)
        {
            case EnemyType.Normal:
                HandleEnemyDie(enemy);
                break;
            case EnemyType.Boss:
                HandleBossDie();
                HandleEnemyDie(enemy);
                break;
            case EnemyType.DudgeonBoss:
                HandleDungeonBossDieEvent(enemy);
                break;
        }
    }

    private void HandleEnemyDie(Enemy enemy)
    {
        OnKillEnemy?.Invoke();
        Players.IncreaseExp(enemy.Exp);
        _currentEnemies.Remove(enemy);
        _allEnemies.Remove(enemy);
        if (_currentEnemies.Count != 0) return;
        if (_spawnPoints.Count > 0) _spawnPoints.Dequeue();
        Game.AddStage();
    }

    private void HandleBossDie()
    {
        if (_bossDieSound is not null) _sound.Value.PlaySfx(_bossDieSound);
        StopBossCountdown();
        if (_timeObject is not null) _timeObject.IsActiveSelf = false;
        OnBossDie?.Invoke();
        Players.CurPlayer?.UpdateStatusAsFull();
    }

    private void HandleDungeonBossDieEvent(Enemy enemy)
    {
        _currentEnemies.Remove(enemy);
        _allEnemies.Remove(enemy);
        if (_spawnPoints.Count > 0) _spawnPoints.Dequeue();
        Players.IncreaseExp(enemy.Exp);
        enemy.Owner.Destroy();
        OnBossDie?.Invoke();
        _dungeonController?.EndDungeon();
    }

    private IEnumerator<Wait> Co_BossTime()
    {
        var remaining = BossCountdown.Seconds;
        var warned = false;
        while (true)
        {
            remaining -= Time.Delta;
            if (_timeText is not null) _timeText.Text = BossCountdown.Format(remaining);
            if (remaining <= 0f)
            {
                StopBlink();
                _bossRoutine = RoutineHandle.None;
                Players.ChangePlayerState(PlayerState.Dead);
                yield break;
            }
            if (remaining > BossCountdown.WarningSeconds)
            {
                if (_timeText is not null) _timeText.Color = Color.White;
                warned = false;
            }
            else if (!warned)
            {
                warned = true;
                if (_timeText is { } label)
                {
                    _blink = Tween.To(label, () => label.Color, c => label.Color = c, Red, 0.5f)
                        .WithEase(Ease.OutCubic).Repeat(-1, LoopMode.Yoyo);
                }
            }
            yield return Wait.Frame;
        }
    }

    private void StopBlink()
    {
        _blink?.Cancel();
        _blink = null;
        if (_timeText is not null) _timeText.Color = Color.White;
    }

    private void StopBossCountdown()
    {
        Stop(_bossRoutine);
        _bossRoutine = RoutineHandle.None;
        StopBlink();
    }

    /// <summary>Freezes every enemy and the boss clock (the reset panels and the dungeon doors).</summary>
    public void StopAllEnemy()
    {
        foreach (var enemy in _allEnemies) enemy.PutAtRest();
        StopBossCountdown();
    }

    /// <summary>
    /// A hit of the player. Only enemies of the engaged wave take it; while the fight is paused behind a
    /// panel, or the player is dead, hits still in the air change nothing, so the stage cannot move on.
    /// </summary>
    public void TakeDamage(string damage, Enemy enemy, bool isCri)
    {
        if (enemy is null || enemy.IsDestroyed) return;
        if (Game.CurGameState == GameState.Pause) return;
        if (Players.CurPlayer is { IsDead: true }) return;
        if (_currentEnemies.Contains(enemy)) enemy.TakeDamage(damage);
        var position = enemy.CurEnemyType == EnemyType.Boss && enemy.TextSpawnPos is { } anchor ? anchor.Position : enemy.Owner.Position;
        ShowDamageText(damage, isCri, position);
    }

    /// <summary>Discards the field and builds a fresh one; the caller has set the counters back.</summary>
    public void ResetStage()
    {
        ClearField();
        CreateEnemy();
    }

    private void ClearField()
    {
        if (_timeObject is not null) _timeObject.IsActiveSelf = false;
        foreach (var enemy in _currentEnemies)
        {
            if (enemy.IsDestroyed) continue;
            if (enemy.Pool is not null) Pool.Return(enemy);
            else enemy.Owner.Destroy();
        }
        foreach (var point in _spawnPoints)
        {
            if (!point.IsDestroyed) DiscardSpawnPoint(point);
        }
        _currentEnemies.Clear();
        _spawnPoints.Clear();
        _allEnemies.Clear();
        _pq.Clear();
    }

    public void ResetStageToDungeon(int count, int bossIndex, DungeonType dungeonType)
    {
        ClearField();
        CreateDungeonEnemy(count, bossIndex, dungeonType);
    }

    private void CreateDungeonEnemy(int count, int bossIndex, DungeonType dungeonType)
    {
        _allEnemies.Clear();
        if (_spawnPoints.Count > 0)
        {
            DiscardSpawnPoint(_spawnPoints.Dequeue());
            return;
        }
        var point = NewSpawnPoint(BattleGeometry.SpawnSpacing);
        point.SpawnDungeonBoss(count, bossIndex, dungeonType);
        Game.ChangeGameState(GameState.Move);
    }

    /// <summary>Destroys a spawn point; the enemies it still carries go back to the pool.</summary>
    private void DiscardSpawnPoint(SpawnPoint point)
    {
        if (point.IsDestroyed) return;
        point.ReturnEnemies(Pool);
        point.Owner.Destroy();
    }

    public void RaidFail(SceneObject boss)
    {
        if (boss.Get<Enemy>() is { } enemy)
        {
            _currentEnemies.Remove(enemy);
            _allEnemies.Remove(enemy);
        }
        if (_currentEnemies.Count == 0)
        {
            if (_spawnPoints.Count > 0 && _spawnPoints.Dequeue() is { IsDestroyed: false } point) point.Owner.Destroy();
            boss.Destroy();
        }
        _dungeonController?.RaidFail();
    }
}
