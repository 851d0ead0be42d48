namespace Wavebound.Game.Core.Links;

/// <summary>A skill card as the player's multi-target hit sees it: the percent its skill adds to a hit.</summary>
public interface ISkillCard
{
    string SkillValue { get; }
}
