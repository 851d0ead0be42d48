namespace Wavebound.Game.Core.Links;

/// <summary>The skill screen as the inventory sees it: told of new skills.</summary>
public interface ISkillGrantListener
{
    void GetSkill(string skillID, int count);
}
