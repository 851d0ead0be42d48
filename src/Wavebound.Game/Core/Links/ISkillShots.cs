namespace Wavebound.Game.Core.Links;

/// <summary>The skill effects as a skill's record and its card's cast see them.</summary>
public interface ISkillShots
{
    /// <summary>Whether the engaged wave has an enemy that is neither dying nor destroyed.</summary>
    bool HasLivingEnemy { get; }

    /// <summary>
    /// Throws the shot of <paramref name="skillId"/> from the player's fire point at a living enemy of the
    /// engaged wave, picked at random; false, throwing nothing, when the wave has none.
    /// </summary>
    bool ThrowAtRandomEnemy(string skillId);
}
