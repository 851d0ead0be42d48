using System.Numerics;

namespace Wavebound.Game.Battle.Projectiles;

/// <summary>The skill effects as a landing skill shot sees them: play effect number <c>index</c> where it landed.</summary>
public interface ISkillEffectPlayer
{
    void PlayEffect(Vector2 pos, int index);
}
