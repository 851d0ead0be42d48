using System.Numerics;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Objects;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.PlayerCharacter;

namespace Wavebound.Game.Battle.Projectiles;

/// <summary>
/// One pooled shot on its arc from the fire point to where its target stood when it was fired. On arrival
/// it returns itself to the pool first and then delivers the hit, so a failing hit never keeps a
/// projectile out of the pool; a target destroyed or dead by then takes no hit.
/// </summary>
public sealed class ThrowObjectController : Component, IFrameStep
{
    private Enemy? _target;
    private int _targetLife; // the target's incarnation: a pooled enemy used again is no longer this shot's target
    private Vector2 _startPos;
    private Vector2 _targetPos;
    private Vector2 _spawnPos;
    private float _maxTime;
    public float duration;
    public double startTime;
    public float maxHeight;
    public bool isSkill;
    public int index;
    public string id = "";
    private bool _isInit;
    private Needed<PlayerController> _players = null!;
    private Needed<ObjectPool> _pool = null!;

    public bool IsInFlight => _isInit;

    public Vector2 TargetPos => _targetPos;

    public float MaxTime => _maxTime;

    protected override void OnCreated()
    {
        _players = Needs<PlayerController>();
        _pool = Needs<ObjectPool>();
    }

    public void Init(Enemy enemy, Vector2 startPos, Vector2 spawnerPoint)
    {
        isSkill = false;
        Begin(enemy, startPos, spawnerPoint);
    }

    public void InitSkill(Enemy enemy, Vector2 startPos, Vector2 spawnerPoint, int index, string id)
    {
        this.index = index;
        this.id = id;
        isSkill = true;
        Begin(enemy, startPos, spawnerPoint);
    }

    private void Begin(Enemy enemy, Vector2 startPos, Vector2 spawnerPoint)
    {
        _target = enemy;
        _targetLife = enemy?.Owner.Incarnation ?? 0;
        _startPos = startPos;
        _spawnPos = spawnerPoint;
        startTime = Time.Elapsed;
        var d1 = Vector2.Distance(_startPos, _spawnPos);
        var d2 = enemy is { IsDestroyed: false } ? Vector2.Distance(_startPos, enemy.Owner.Position) : 0f;
        _maxTime = duration = FlightArc.Duration(d1, d2);
        maxHeight = FlightArc.Height(d1, d2);
        if (enemy is { IsDestroyed: false }) _targetPos = enemy.Owner.Position;
        _isInit = true;
    }

    public void OnFrame()
    {
        if (!_isInit) return;
        if (_target is null || IsGone(_target))
        {
            Release();
            return;
        }
        var now = Time.Elapsed;
        var t = Math.Clamp((float)((now - startTime) / duration), 0f, 1f);
        Owner.Position = FlightArc.PointAt(_startPos, _targetPos, maxHeight, t);
        if (t < 1f) return;

        _startPos = _targetPos;
        startTime = now;
        var target = _target;
        Release();
        if (IsGone(target) || target.IsDead) return;
        try
        {
            var controller = _players.Value;
            if (isSkill)
            {
                controller.MultiAttack(id, target);
                // the pool's link to the skill effects is checked when the scene is built
                _pool.Value.Effects?.PlayEffect(target.Owner.Position, index);
            }
            else
            {
                controller.Attack(target);
            }
        }
        catch (Exception e)
        {
            Log.Error($"{Owner.Name}: the hit on {target.Owner.Name} failed", e);
        }
    }

    private bool IsGone(Enemy target) => target.IsDestroyed || target.Owner.Incarnation != _targetLife;

    private void Release()
    {
        _target = null;
        _isInit = false;
        Owner.IsActiveSelf = false;
    }
}
