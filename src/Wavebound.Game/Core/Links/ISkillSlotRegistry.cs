namespace Wavebound.Game.Core.Links;

/// <summary>The automatic skill runner as the inventory sees it: which skill sits in which slot.</summary>
public interface ISkillSlotRegistry
{
    void RegisterSkill(string skillId, int index);

    void RemoveSkill(string skillId, int index);
}
