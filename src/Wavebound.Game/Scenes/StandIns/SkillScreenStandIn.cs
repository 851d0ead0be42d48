using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Scenes.StandIns;

/// <summary>Takes the place of the skill screen until it is built: the inventory can tell it of new skills, and it does nothing with them.</summary>
public sealed class SkillScreenStandIn : Component, ISkillGrantListener
{
    public void GetSkill(string skillID, int count) { }
}
