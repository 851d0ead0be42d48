namespace Wavebound.Game.Scenes;

/// <summary>
/// The missions' part of the game scene (quests, pass, attendance, ads, offline reward, mailbox). Until
/// they are built it adds nothing: no attendance board and no offline-reward panel open at the start.
/// </summary>
public static class GameSceneMissions
{
    public static void Build(GameSceneLayout layout)
    {
    }
}
