using Wavebound.Engine.Objects;

namespace Wavebound.Game.Battle.Enemies;

/// <summary>On an enemy's model: turns the attack clip's swing into a hit and the hit clip's end into walking on.</summary>
public sealed class EnemyAnimationEvents : Component
{
    private Enemy? _enemy;

    public bool _isMove;

    public Enemy? Enemy { get => _enemy; set => _enemy = value; }

    public void OnAttack() => _enemy?.Attack();

    public void EndHit()
    {
        if (_enemy is null) return;
        if (_isMove && _enemy.CurEnemyState != EnemyState.Attack) _enemy.SetTrigger(Enemy.Move);
    }
}
