using Wavebound.Game.Missions;

namespace Wavebound.Game.Tests.Missions.Support;

/// <summary>Records what the start sequence and the offline reward asked of the battle, in order.</summary>
internal sealed class FakeBattle : IMissionBattleLink
{
    public List<string> Calls { get; } = [];

    public List<string> Experience { get; } = [];

    public void CreateFirstField() => Calls.Add("field");

    public void RestorePlayerHealth() => Calls.Add("health");

    public void GrantExperience(string exp)
    {
        Calls.Add("exp");
        Experience.Add(exp);
    }
}
