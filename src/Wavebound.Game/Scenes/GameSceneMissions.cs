using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Missions;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The missions' part of the game scene: the attendance board, which also runs the scene's first second,
/// the offline-reward panel it opens, the dungeon screen on its tab page, quests and the pass, ads and the mailbox. Built after the battle's
/// part, whose field and player they use.
/// </summary>
public static class GameSceneMissions
{
    public static void Build(GameSceneLayout layout)
    {
        var field = layout.Battle.Field;
        var targets = field._baseItemTransforms.Select(t => t?.Get<RectTransform>()).ToArray();
        var battle = new MissionBattleLink(field, layout.Battle.Controller);
        var (offlinePanel, offline) = GameSceneMissionsOffline.Build(layout.PopupLayer, layout.Canvas.Owner, targets, battle);

        var dungeons = GameSceneDungeon.Build(layout, new DungeonBattleLink(field, layout.Battle.Controller));
        field._dungeonController = dungeons;
        // the shops are built before the dungeons: a pack's keys reach them through this link
        var keys = layout.Scene.FindAll<Wavebound.Game.Core.Links.IDungeonKeys>().ToArray();
        foreach (var packages in layout.Scene.FindAll<Wavebound.Game.Shop.Storefront.PackageShop>()) packages.Dungeons = keys;

        GameSceneMissionsBoard.Build(layout.PopupLayer, offlinePanel, offline, battle);
        GameSceneQuests.Build(layout, new GameSceneQuests.BattleEvents(field, dungeons));
        GameSceneRewards.Build(layout);
    }
}
