namespace Wavebound.Game.Core.Links;

/// <summary>The character-upgrade screen as the game hub sees it: its buttons follow the gold balance.</summary>
public interface IUpgradeAvailability
{
    void CheckCanUpgrade();
}
