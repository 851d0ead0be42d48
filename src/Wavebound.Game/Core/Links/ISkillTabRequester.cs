namespace Wavebound.Game.Core.Links;

/// <summary>The skill screen on the skill tab's page: it asks the tab bar to show it when an empty slot is tapped.</summary>
public interface ISkillTabRequester
{
    event Action? OnSkillTapShow;
}
