/*
 * Lets a test raise enemy and dungeon events by hand, where each method invokes its matching event
 * synchronously, so the subscribed handlers have run by the time the call returns and no battle
 * has to be played.
 */
using Wavebound.Game.Missions.Quests;

namespace Wavebound.Game.Tests.Quests;

/// <summary>Stands in for the stage field and the dungeon screen: the test raises their announcements.</summary>
public sealed class FakeBattleEvents : IEnemyEvents, IDungeonEvents
{
    public event Action? OnBossDie;
    public event Action? OnKillEnemy;
    public event Action? OnEnterGold;
    public event Action? OnEnterExp;
    public event Action? OnEnterJewel;
    public event Action? OnEndGold;
    public event Action? OnEndExp;
    public event Action? OnEndJewel;

    public void BossDie() => OnBossDie?.Invoke();
    public void KillEnemy() => OnKillEnemy?.Invoke();
    public void EnterGold() => OnEnterGold?.Invoke();
    public void EnterExp() => OnEnterExp?.Invoke();
    public void EnterJewel() => OnEnterJewel?.Invoke();
    public void EndGold() => OnEndGold?.Invoke();
    public void EndExp() => OnEndExp?.Invoke();
    public void EndJewel() => OnEndJewel?.Invoke();

    /// <summary>
    /// An event without handlers is null and adds 0, so two handlers on OnKillEnemy and one on
    /// OnEnterExp give 3. The sum covers the boss, kill and enter events.
    /// </summary>
    public int Subscribers =>
        (OnBossDie?.GetInvocationList().Length ?? 0) + (OnKillEnemy?.GetInvocationList().Length ?? 0)
        + (OnEnterGold?.GetInvocationList().Length ?? 0) + (OnEnterExp?.GetInvocationList().Length ?? 0)
        + (OnEnterJewel?.GetInvocationList().Length ?? 0);
}
