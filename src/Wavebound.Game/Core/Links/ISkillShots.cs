namespace Wavebound.Game.Core.Links;

/// <summary>The skill effects as a skill card's cast sees them.</summary>
public interface ISkillShots
{
    /// <summary>
    /// Throws the shot of <paramref name="skillId"/> from the player's fire point at a living enemy of the
    /// engaged wave, picked at random; false, throwing nothing, when the wave has none.
    /// </summary>
    bool ThrowAtRandomEnemy(string skillId);
}
