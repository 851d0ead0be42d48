using Wavebound.Game.Scenes.StandIns;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The battle's part of the game scene. Until the battle is built it adds the skill runner's stand-in and
/// the dungeon page's placeholder; the field itself stays empty, so the game stays in its Ready state.
/// </summary>
public static class GameSceneBattle
{
    public const int DungeonTab = 3;

    public static void Build(GameSceneLayout layout)
    {
        var runner = layout.Scene.Create("SkillRunnerStandIn", layout.World).Add<SkillRunnerStandIn>();
        layout.Inventory.SkillManager = runner;
        GameSceneTabs.Placeholder(layout.TabPage(DungeonTab), "던전");
    }
}
