/*
 * Relays gameplay actions to the mission counters by calling a raise method on the scene's
 * controllers, quests before pass where both count. OnCreated must have run first, since it sets
 * both references the relays read.
 */
using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;

namespace Wavebound.Game.Missions;

/// <summary>
/// Hands each counted action to the quests and, for equipment upgrades and summons, to the pass missions
/// too, through their counting events.
/// </summary>
public sealed class CountedActions : SceneSingleton<CountedActions>, ICountedActions
{
    private Needed<QuestController> _quests = null!;
    private Needed<BattlePassMissionController> _pass = null!;

    protected override void OnCreated()
    {
        // An instance that fails to register leaves both fields null, so only the registered one
        // can forward calls.
        if (!RegisterAsInstance()) return;
        _quests = Needs<QuestController>();
        _pass = Needs<BattlePassMissionController>();
    }

    public void EquipItem() => _quests.Value.RaiseEquipItem();

    public void UpgradeItem()
    {
        _quests.Value.RaiseUpgradeItem();
        _pass.Value.RaiseUpgradeItem();
    }

    public void SkillUpgrade() => _quests.Value.RaiseSkillUpgrade();

    public void CharUpgrade() => _quests.Value.RaiseCharUpgrade();

    public void SkinUpgrade() => _quests.Value.RaiseSkinUpgrade();

    public void OpenChest()
    {
        _quests.Value.RaiseOpenChest();
        _pass.Value.RaiseOpenChest();
    }

    /// <summary>
    /// Hands the delegate over instead of raising it: the caller invokes it and must allow for
    /// null.
    /// </summary>
    public Action? SkillCastCounters => _quests.Value.UseSkillCounters;
}
