using Wavebound.Game.Core.Ui;

namespace Wavebound.Game.Core.Links;

/// <summary>
/// The player character as the status tab sees it: the flat bonuses the spent points are worth, written
/// whole after every point, and the recompute and refill that follow.
/// </summary>
public interface IPlayerStatusBonuses : iUIContollerable
{
    string AddHealth { set; }

    string AddDamage { set; }

    float AddAttackSpeed { set; }

    float AddHpRegen { set; }

    float AddCritRate { set; }

    float AddCritDamage { set; }

    void UpdateStatus();

    void UpdateStatusAsFull();

    /// <summary>Clears the animation triggers and fills health to the flat total.</summary>
    void Init();
}
