namespace Wavebound.Game.Core.Links;

/// <summary>
/// The player character as the skill screen sees it: every tenth level opens a slot, and its multi-target
/// hit asks the screen for the card of a skill.
/// </summary>
public interface ISkillScreenPlayer
{
    int CurPlayerLv { get; }

    event Action? OnPlayerLevelUp;

    /// <summary>The card of a skill id, set by the skill screen while it runs.</summary>
    Func<string, ISkillCard?>? OnGetSkill { get; set; }
}
