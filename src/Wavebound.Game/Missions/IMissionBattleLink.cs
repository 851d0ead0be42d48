namespace Wavebound.Game.Missions;

/// <summary>What the start sequence and the offline reward ask of the battle: the field and the current player.</summary>
public interface IMissionBattleLink
{
    /// <summary>Builds the first stage field of the scene.</summary>
    void CreateFirstField();

    /// <summary>Recomputes the current player's stats and fills its health.</summary>
    void RestorePlayerHealth();

    /// <summary>Credits experience to the current player and refreshes its stat display.</summary>
    void GrantExperience(string exp);
}
