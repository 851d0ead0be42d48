namespace Wavebound.Game.Battle.PlayerCharacter;

/// <summary>The automatic skill runner as the reset panels see it: its loop stops at a lost fight and restarts after.</summary>
public interface IAutoSkillLoop
{
    void StopAutoSkill();

    void StartAutoSkill();
}
