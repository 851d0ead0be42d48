using Wavebound.Engine.Ui;
using Wavebound.Game.Missions;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The missions' part of the game scene: the attendance board, which also runs the scene's first second,
/// and the offline-reward panel it opens; and the dungeon screen on its tab page.
/// </summary>
public static class GameSceneMissions
{
    public static void Build(GameSceneLayout layout) => Build(layout, null, null);

    public static StampController Build(GameSceneLayout layout, IMissionBattleLink? battle, Battle.Dungeons.IDungeonBattleLink? dungeonBattle)
    {
        var canvas = layout.Canvas.Owner;
        var targets = new RectTransform?[] { layout.GameManager.GoldText?.Rect, layout.GameManager.StageText?.Rect };
        var (offlinePanel, offline) = GameSceneMissionsOffline.Build(layout.PopupLayer, canvas, targets, battle);
        GameSceneDungeon.Build(layout, dungeonBattle);
        return GameSceneMissionsBoard.Build(layout.PopupLayer, offlinePanel, offline, battle);
    }
}
