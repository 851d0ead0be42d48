/*
 * Turns attack requests into damage events and carries the player from a hit through regeneration
 * or death. Attack and MultiAttack roll once against the cached totals and raise OnAttackAction,
 * whose subscribers deal the damage. TakeDamage lowers _curHealth, starts the regeneration loop if
 * none runs, and on death raises the reset and dungeon events. Totals must be refreshed through
 * UpdateStatus or UpdateStatusAsFull before a changed bonus counts in a hit.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Game.Battle.Enemies;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Numbers;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.State;

namespace Wavebound.Game.Battle.PlayerCharacter;

public sealed partial class Player
{
    public PlayerState GetPlayerState() => _playerState;

    public bool IsDead => _playerState == PlayerState.Dead;

    /// <summary>
    /// Follows the game state; entering a stage or dungeon also takes a dead player back to Idle. A
    /// state not listed leaves the player's own state as it is.
    /// </summary>
    private void HandleGameState(GameState state)
    {
        switch (state)
        {
            case GameState.Move: _playerState = PlayerState.Move; break;
            case GameState.Stage:
            case GameState.Dungeon: _playerState = PlayerState.Idle; break;
        }
    }

    /// <summary>Sets the state; setting <see cref="PlayerState.Dead"/> this way is the boss timer running out.</summary>
    public void ChangeState(PlayerState state)
    {
        _playerState = state;
        // The state is stored first, so handlers already see the player as dead. The reset and
        // dungeon events belong to TakeDamage and are not raised here.
        if (state == PlayerState.Dead) OnBossTimeOut?.Invoke();
        if (!Enum.IsDefined(state)) throw new ArgumentOutOfRangeException(nameof(state), state, null);
    }

    /// <summary>One critical test for a hit: the chance 50 + bonuses out of 100, the multiplier 1 + bonuses.</summary>
    private (string Damage, bool Critical) RollHit()
    {
        _statusCritRate = 50f + _enhanceCritRate + _addCritRate;
        _statusCritDamage = 1f + _enhanceCritDamage + _addCritDamage;
        var r = Host.Random.Range(0, 100);
        // The draw is a whole number from 0 to 99, so at a rate of exactly 50 the draws 0 to 49
        // are critical.
        var critical = r < _statusCritRate;
        var damage = _statusDamage;
        if (critical) damage = ApplyCriticalDamage(damage, _statusCritDamage);
        return (damage, critical);
    }

    /// <summary>
    /// Damage × the critical damage the stat panel shows, to the hundredth (1.98 → × 198 / 100), on the
    /// big number, so a multiplier of 1.98 is not cut to 1.
    /// </summary>
    public static string ApplyCriticalDamage(string damage, float critDamage)
    {
        // Rounding comes before the cast because a float product may land just under the whole
        // number. Damage 10 at 1.98 gives 10 × 198 = 1980, and 1980 / 100 leaves 19.
        var hundredths = (int)MathF.Round(critDamage * 100f);
        return StringOperations.Divide(StringOperations.Multiply(damage, hundredths.ToString(System.Globalization.CultureInfo.InvariantCulture)), "100");
    }

    public void Attack(Enemy enemy)
    {
        var (damage, critical) = RollHit();
        OnAttackAction?.Invoke(damage, enemy, critical);
    }

    /// <summary>
    /// One roll serves every target, so they all take the same damage and are critical together. An
    /// id missing from the catalogue hits the main target alone.
    /// </summary>
    public void MultiAttack(string id, Enemy mainTarget)
    {
        var targetCount = _catalogue.Value.SkillDict.TryGetValue(id, out var skill) ? skill.targetCount : 1;
        var (damage, critical) = RollHit();
        if (OnGetSkill?.Invoke(id) is { } card) damage = StringOperations.PercentUp(damage, card.SkillValue);

        var targets = _multiTargets;
        targets.Clear();
        if (targetCount > 1)
        {
            // The queue lists the farthest enemy first, so the extra hits go to the farthest
            // living ones.
            _field.Value._pq.GetAll(_queueOrder);
            foreach (var obj in _queueOrder)
            {
                // One place is kept for the main target: a count of 3 takes two others, then the
                // main target last.
                if (targets.Count >= targetCount - 1) break;
                // Enemies destroyed or dead since the queue was filled take no extra hit.
                if (obj.IsDestroyRequested || obj.Get<Enemy>() is not { IsDead: false } other || other == mainTarget) continue;
                targets.Add(other);
            }
        }
        targets.Add(mainTarget);
        _queueOrder.Clear();
        // a copy on the stack of calls: a handler may end the wave and start another attack
        foreach (var target in targets.ToArray()) OnAttackAction?.Invoke(damage, target, critical);
        targets.Clear();
    }

    /// <summary>
    /// Working lists reused between calls to avoid allocating per hit; their contents mean nothing
    /// once MultiAttack returns.
    /// </summary>
    private readonly List<Enemy> _multiTargets = new();
    private readonly List<SceneObject> _queueOrder = new();

    /// <summary>An enemy's hit. A player who is already dead takes no more and dies only once.</summary>
    public void TakeDamage(string damage)
    {
        if (_playerState == PlayerState.Dead) return;
        if (_playerState == PlayerState.Idle) SetTrigger(Hit);
        _curHealth = StringOperations.Subtract(_curHealth, damage);
        SetHealthBar();
        StartRegenIfIdle();
        if (!StringOperations.Compare("0", _curHealth)) return;

        // Dead is set before the events, so a hit arriving from inside a handler returns at the
        // top.
        _playerState = PlayerState.Dead;
        if (_deadSound is not null) _sound.Value.PlaySfx(_deadSound);
        ResetPrepareAction?.Invoke();
        OnDungeonFail?.Invoke();
        // Subscriptions last for one failure; each dungeon run has to subscribe again.
        OnDungeonFail = null;
    }

    /// <summary>
    /// Idle here means that no regeneration loop is running, not PlayerState.Idle. The check keeps
    /// a second loop from doubling the healing.
    /// </summary>
    private void StartRegenIfIdle()
    {
        if (_regenHpRoutine.IsRunning || !IsActive) return;
        _regenHpRoutine = Run(RegenHp());
    }

    private IEnumerator<Wait> RegenHp()
    {
        while (true)
        {
            yield return Wait.ForSeconds(1f);
            // The maximum is worked out again on each pass, so a bonus gained while healing moves
            // the point where the loop stops.
            _statusHealth = FullHealth();
            var amount = _healthRegen + _statusHPRegen;
            // Only whole points heal; the fraction of each second is dropped, not carried.
            _curHealth = StringOperations.Summation(_curHealth, ((long)amount).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (StringOperations.Compare(_curHealth, _statusHealth))
            {
                _curHealth = _statusHealth;
                UpdateUI();
                // Clearing the handle lets the next hit start a new loop.
                _regenHpRoutine = RoutineHandle.None;
                yield break;
            }
            UpdateUI();
            yield return Wait.Frame;
        }
    }

    private string FullHealth() =>
        StringOperations.PercentUp(StringOperations.Summation(new[] { _baseHealth, _enhanceHealth, _addHealth }), _healthUpRate.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Unlike UpdateStatus, this refills current health. It redraws only the health bar; the labels
    /// wait for UpdateUI.
    /// </summary>
    public void UpdateStatusAsFull()
    {
        _statusHealth = FullHealth();
        _curHealth = _statusHealth;
        SetHealthBar();
        _statusDamage = StringOperations.PercentUp(StringOperations.Summation(new[] { _baseDamage, _enhanceDamage, _addDamage }), _damageUpRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _statusHPRegen = (_healthRegen + _enhanceHPRegen + _addHPRegen) * EnhancementTable.PercentMultiplier(_hpRegenUpRate);
        _statusAttackSpeed = _addAttackSpeed * EnhancementTable.PercentMultiplier(_attackSpeedUpRate);
    }

    /// <summary>
    /// Clears leftover animation triggers and refills health from the three flat shares.
    /// </summary>
    public void Init()
    {
        ResetTriggers();
        _statusHealth = StringOperations.Summation(new[] { _baseHealth, _enhanceHealth, _addHealth });
        _curHealth = _statusHealth;
    }

    /// <summary>
    /// Does nothing when the animator is missing or inactive.
    /// </summary>
    internal void SetTrigger(string trigger)
    {
        if (_playerAnimator is { IsActive: true } animator) animator.SetTrigger(trigger);
    }

    private void ResetTriggers()
    {
        if (_playerAnimator is not { } animator) return;
        animator.ClearTrigger(Attack1);
        animator.ClearTrigger(Hit);
        animator.ClearTrigger(Move);
        animator.ClearTrigger(Idle);
    }
}
