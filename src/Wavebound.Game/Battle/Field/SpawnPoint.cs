using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Physics;
using Wavebound.Engine.World;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Battle.Field;

/// <summary>
/// One station of the field: it carries a hidden wave (or a visible dungeon boss) toward the player, gives
/// each enemy its stats and wiring, and hands the wave to the field when the player touches it.
/// </summary>
public sealed class SpawnPoint : Component, ITriggerListener
{
    public ObjectTemplate[] _normalEnemyTemplates = Array.Empty<ObjectTemplate>();
    public ObjectTemplate[] _bossEnemyTemplates = Array.Empty<ObjectTemplate>();
    public ObjectTemplate[] _dungeonBossEnemyTemplates = Array.Empty<ObjectTemplate>();
    public SceneObject? _realSpawnPoint;
    public Camera2D? MainCamera;
    private readonly List<Enemy> _enemys = new();
    private bool _engaged;

    public event Action<int>? OnBossImageChange;

    public IReadOnlyList<Enemy> Enemys => _enemys;

    public bool IsEngaged => _engaged;

    private Vector2 Anchor => (_realSpawnPoint ?? Owner).Position;

    private Needed<EnemyController> _field = null!;
    private Needed<GameManager> _game = null!;
    private Needed<PlayerController> _players = null!;

    private EnemyController Field => _field.Value;

    protected override void OnCreated()
    {
        _field = Needs<EnemyController>();
        _game = Needs<GameManager>();
        _players = Needs<PlayerController>();
    }

    /// <summary>The height the camera gives a point at a viewport height counted from the bottom.</summary>
    private float ViewportHeight(float x, float v)
    {
        if (MainCamera is null) return Anchor.Y;
        return MainCamera.ViewportToWorld(new Vector2(x, 1f - v)).Y;
    }

    public void Spawn(int count, bool isBoss)
    {
        var offsets = DrawOffsets(count);
        var game = _game.Value;
        // The counters do not move while a wave is placed: one set of stat texts serves the whole wave.
        var stats = isBoss
            ? EnemyStats.StageBoss(game.MainStage, game.SubStage, game.AccumulateStage)
            : EnemyStats.Normal(game.MainStage, game.SubStage, game.AccumulateStage, game.StageWave);
        var field = Field;
        for (var i = 0; i < count; i++)
        {
            var p = Anchor;
            var v = Math.Clamp(p.Y + offsets[i], 0.5f, 0.6f);
            var h = ViewportHeight(p.X + 0.5f, v);
            Enemy enemy;
            if (isBoss)
            {
                var k = Host.Random.Range(0, _bossEnemyTemplates.Length);
                OnBossImageChange?.Invoke(k);
                enemy = field.Pool.Take(Scene, "Boss", _bossEnemyTemplates[k], new Vector2(p.X + 0.5f, p.Y), Owner);
            }
            else
            {
                var k = Host.Random.Range(0, _normalEnemyTemplates.Length);
                enemy = field.Pool.Take(Scene, "Enemy", _normalEnemyTemplates[k], new Vector2(p.X + 0.5f, h), Owner);
            }
            Wire(enemy);
            SetStats(enemy, stats);
            enemy.InitRenderer(i);
            _enemys.Add(enemy);
            field.AllEnemies.Add(enemy);
            enemy.PutAtRest();
        }
        var hitPlayer = _hitPlayer ??= _players.Value.TakeDamage;
        foreach (var enemy in _enemys) enemy.OnAttack += hitPlayer;
    }

    // The callbacks every enemy of this point is wired to, made once for all of them.
    private Action<string>? _hitPlayer;
    private Action<string>? _addGold;
    private Func<GameState>? _getState;
    private Func<PlayerState>? _getPlayerState;
    private Action<string, string, SceneObject>? _rewardFlight;

    /// <summary>Distinct offsets in [−0.2, 1.5], largest first (a repeated draw is drawn again).</summary>
    private float[] DrawOffsets(int count)
    {
        var offsets = new float[count];
        for (var i = 0; i < count; i++)
        {
            float r;
            do r = Host.Random.Range(-0.2f, 1.5f);
            while (Array.IndexOf(offsets, r, 0, i) >= 0);
            offsets[i] = r;
        }
        Array.Sort(offsets, static (a, b) => b.CompareTo(a));
        return offsets;
    }

    public void SpawnDungeonBoss(int tryCount, int bossIndex, DungeonType dungeonType)
    {
        var stats = EnemyStats.DungeonBoss(tryCount, dungeonType);
        var p = Anchor;
        var v = Math.Clamp(p.Y - 0.2f, 0.5f, 0.6f);
        var h = ViewportHeight(p.X, v);
        OnBossImageChange?.Invoke(bossIndex);
        var obj = Scene.Create("DungeonBoss", _dungeonBossEnemyTemplates[bossIndex], new Vector2(p.X, h), Owner);
        var enemy = obj.Require<Enemy>();
        Wire(enemy);
        enemy.OnGiveJewel += _game.Value.AddJewel;
        SetStats(enemy, stats);
        enemy.InitRenderer(0);
        _enemys.Add(enemy);
        Field.AllEnemies.Add(enemy);
        enemy.PutAtRest();
        enemy.OnAttack += _hitPlayer ??= _players.Value.TakeDamage;
        if (enemy is Boss boss) Field._dungeonController?.EnterDungeon(bossIndex, boss);
    }

    private static void SetStats(Enemy enemy, EnemyStats stats)
    {
        enemy.Damage = stats.Damage;
        enemy.MaxHealth = stats.MaxHealth;
        enemy.Exp = stats.Exp;
        enemy.GoldToGive = stats.Gold;
        enemy.JewelToGive = stats.Jewels;
    }

    private void Wire(Enemy enemy)
    {
        var game = _game.Value;
        enemy.OnGiveGold += _addGold ??= game.AddGold;
        enemy.OnGetGameState += _getState ??= game.GetState;
        if (_players.Value.CurPlayer is { } player) enemy.OnGetPlayerState += _getPlayerState ??= player.GetPlayerState;
        enemy.OnGiveGoldAndExp += _rewardFlight ??= Field.GoldExpGetAnimation;
    }

    /// <summary>
    /// Gives the enemies this point still carries back to the field's pool; the point itself is about to
    /// be destroyed with whatever else is under it.
    /// </summary>
    internal void ReturnEnemies(EnemyPool pool)
    {
        foreach (var enemy in _enemys)
        {
            if (enemy.Owner.Parent == Owner && !enemy.IsDestroyed) pool.Return(enemy);
        }
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        // Its trigger may still overlap the player in the frames before it is gone: one engagement only.
        if (_engaged) return;
        _engaged = true;
        var field = Field;
        field._pq.Clear();
        var controller = _players.Value;
        var playerX = controller.CurPlayer?.Owner.Position.X ?? 0f;
        foreach (var enemy in _enemys)
        {
            var obj = enemy.Owner;
            obj.IsActiveSelf = true;
            obj.SetParent(field.EnemyRoot, keepWorldPosition: true);
            field.CurrentEnemies.Add(enemy);
            obj.Position += new Vector2(Host.Random.Range(-1f, 1f), 0f);
            field._pq.Push(obj, playerX - obj.Position.X);
        }
        _game.Value.ChangeGameState(GameState.Stage);
        field.MoveToPlayer();
        controller.SpawnerPoint = Anchor;
        Owner.Destroy();
    }
}
