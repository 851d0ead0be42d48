using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Missions;
using Wavebound.Game.Scenes.StandIns;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The missions' part of the game scene: the attendance board, which also runs the scene's first second,
/// the offline-reward panel it opens, and the dungeon screen on its tab page. Built after the battle's
/// part, whose field and player they use.
/// </summary>
public static class GameSceneMissions
{
    public static void Build(GameSceneLayout layout)
    {
        // The board's start sequence builds the first field now.
        foreach (var standIn in layout.Scene.FindAll<StartSequenceStandIn>()) standIn.Enabled = false;

        var field = EnemyController.Instance;
        var targets = field is null
            ? new RectTransform?[] { layout.GameManager.GoldText?.Rect, null }
            : field._baseItemTransforms.Select(t => t?.Get<RectTransform>()).ToArray();
        var battle = new MissionBattleLink();
        var (offlinePanel, offline) = GameSceneMissionsOffline.Build(layout.PopupLayer, layout.Canvas.Owner, targets, battle);

        var dungeons = GameSceneDungeon.Build(layout, new DungeonBattleLink());
        if (field is not null) field._dungeonController = dungeons;

        GameSceneMissionsBoard.Build(layout.PopupLayer, offlinePanel, offline, battle);
    }
}
