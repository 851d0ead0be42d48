using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Scenes.StandIns;

/// <summary>
/// Takes the place of the upgrade, status, equipment, skill and skin screens until they are built: the
/// game hub and the inventory can tell it of level-ups, gold and grants, and it does nothing with them.
/// </summary>
public sealed class GrowthScreensStandIn : Component, IStatusPointSink, IUpgradeAvailability, IEquipGrantListener, ISkillGrantListener, ISkinGrantListener
{
    public void AddStatusPoint() { }

    public void CheckCanUpgrade() { }

    public void EquipGet(string id, int count) { }

    public void GetSkill(string skillID, int count) { }

    public void GetSkin(string skinID, int amount) { }
}
