using Wavebound.Engine.Objects;
using Wavebound.Game.Core.Links;

namespace Wavebound.Game.Scenes.StandIns;

/// <summary>Takes the place of the automatic skill runner until the battle is built: it hears of slot changes and casts nothing.</summary>
public sealed class SkillRunnerStandIn : Component, ISkillSlotRegistry
{
    public void RegisterSkill(string skillId, int index) { }

    public void RemoveSkill(string skillId, int index) { }
}
