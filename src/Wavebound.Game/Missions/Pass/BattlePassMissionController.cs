using Wavebound.Engine.Objects;

namespace Wavebound.Game.Missions.Pass;

/// <summary>
/// The pass missions: the only source of pass points. Owns two counters that other screens invoke.
/// </summary>
public sealed class BattlePassMissionController : SceneSingleton<BattlePassMissionController>
{
    /// <summary>Counter: each equipment upgrade.</summary>
    public Action? OnUpgradeItem;

    /// <summary>Counter: each summon.</summary>
    public Action? OnOpenChest;

    /// <summary>A mission was claimed; carries the points it pays.</summary>
    public event Action<int>? OnMissionClear;

    /// <summary>A mission became complete or was claimed.</summary>
    public event Action? OnCheckQuestEvent;

    protected override void OnCreated() => RegisterAsInstance();

    private void RaiseMissionClear(int points) => OnMissionClear?.Invoke(points);

    private void RaiseCheckQuestEvent() => OnCheckQuestEvent?.Invoke();
}
