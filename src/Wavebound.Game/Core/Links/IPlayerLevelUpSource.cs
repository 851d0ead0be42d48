namespace Wavebound.Game.Core.Links;

/// <summary>The player controller as the game hub sees it: it announces every player level-up.</summary>
public interface IPlayerLevelUpSource
{
    event Action? OnPlayerLevelUp;
}
