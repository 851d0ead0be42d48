namespace Wavebound.Game.Scenes;

/// <summary>The missions' part of the game scene: quests and pass, ads and the mailbox.</summary>
public static class GameSceneMissions
{
    public static void Build(GameSceneLayout layout)
    {
        GameSceneQuests.Build(layout);
        GameSceneRewards.Build(layout);
    }
}
