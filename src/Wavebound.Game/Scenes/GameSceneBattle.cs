/*
 * Assembles the battle under the layout's world and wires its pieces to the screen panels and the
 * shared managers. Build works in dependency order: sprites and templates first, then the panels,
 * then the enemy controller, the player, and last the player controller, which takes references to
 * all the player and panel parts. It keeps no state of its own; what later builders need leaves
 * through the layout's managers and the returned BattleParts.
 */
using Wavebound.Engine.Objects;
using Wavebound.Engine.World;
using Wavebound.Game.Art;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Online.WordCheck;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The battle's part of the game scene: the field with its spawn-point and enemy templates, the projectile
/// pool, the player and its controller, the boss clock, the experience bar, the player panel and the reset
/// panel. The first field is built one second after the scene starts by the start stand-in.
/// </summary>
public static class GameSceneBattle
{
    public const string AttackSound = SoundKit.Hit;
    /// <summary>
    /// Gold and boss death share one clip, so changing SoundKit.Reward changes both.
    /// </summary>
    public const string GoldSound = SoundKit.Reward;
    public const string BossDieSound = SoundKit.Reward;
    public const string ResetSound = SoundKit.Click;

    public static BattleParts Build(GameSceneLayout layout)
    {
        var scene = layout.Scene;
        // Takes the first camera found under the world; with none there this is null, and both
        // controllers receive that null.
        var camera = layout.World.GetInChildren<Camera2D>().FirstOrDefault();
        var art = GalleryScene.ArtFor(scene.Host);
        var templates = new GameSceneBattleTemplates(art);

        var battle = scene.Create("Battle", layout.World);
        var fieldRoot = scene.Create("Field", layout.World);
        var clock = GameSceneBattlePanels.BossClock(layout.FieldOverlay);
        var (expBar, expIcon) = GameSceneBattlePanels.ExpBar(layout.FieldOverlay);
        var playerPanel = GameSceneBattlePanels.Player(layout.FieldOverlay);
        var reset = GameSceneBattlePanels.Reset(layout.FieldPanelLayer);
        var nickname = GameSceneBattlePanels.Nickname(layout.PopupLayer);

        // _baseItemTransforms and _itemTemplates both list gold at index 0 and experience at index
        // 1; reorder them together. GoldIcon is looked up by name, so it must already be on the
        // canvas when this runs, otherwise the first entry is null.
        var field = battle.Add(new EnemyController
        {
            MainCamera = camera,
            EnemyRoot = fieldRoot,
            _spawner = templates.SpawnPoint(templates.NormalEnemies, templates.Bosses, templates.DungeonBosses),
            _timeText = clock.Text,
            _timeObject = clock.Container,
            _bossDieSound = BossDieSound,
            _damageTextTemplate = GameSceneBattleTemplates.DamageNumber,
            _baseItemTransforms = new[] { FindByName(layout.Canvas.Owner, "GoldIcon"), expIcon },
            _itemTemplates = new ObjectTemplate?[] { templates.CoinIcon, templates.ExpIcon },
            _goldSound = GoldSound,
        });
        // The portraits come from the same templates object that supplies the spawner's bosses,
        // and they replace any images set on the manager earlier.
        layout.UIManager.BossImages = templates.BossLooks;
        field.OnSpawnEnemy += layout.UIManager.SetBossImage;

        var pool = scene.Create("ObjectPool", layout.World).Add(new ObjectPool
        {
            templates = new[] { templates.Projectile, templates.SkillProjectile },
        });
        _ = pool;

        var parts = GameSceneBattlePlayer.Build(layout.World, layout.Wallet, art.PlayerSkins, playerPanel);
        layout.UIManager.PlayerImages = parts.Bodies;
        parts.Player.OnPlayerSkinChange += layout.UIManager.SetPlayerImage;
        // The bar was created with only its fill image, because the player did not exist yet; it
        // gets its player here.
        expBar.Player = parts.Player;

        var controller = battle.Add(new PlayerController
        {
            MainCamera = camera,
            Player = parts.Player,
            HealthBarObject = parts.HealthBarObject,
            WeaponTransform = parts.Weapon,
            _damageTextTemplate = GameSceneBattleTemplates.DamageNumber,
            _effectTransform = parts.EffectAnchor,
            _levelUpEffect = parts.LevelUpEffect,
            _resetPanel = reset.Panel,
            _resetButton = reset.Confirm,
            _tipText = reset.Tip,
            _resetSound = ResetSound,
            _attackSound = AttackSound,
            _nicknameText = playerPanel.Nickname,
            _changeNicknameButton = playerPanel.OpenNicknameButton,
            _changeNicknamePanel = nickname.Panel,
            _panelAnimation = nickname.Animation,
            _changeConfirmButton = nickname.Confirm,
            _changeNicknameCloseButton = nickname.Close,
            _changeNicknameInputField = nickname.Input,
            _changeNicknameText = nickname.InputText,
            _changeSuccessText = nickname.Success,
            _changeFailTexts = nickname.Failures,
            _loadingCircle = nickname.Loading,
            // made with the controller, from the host's settings, and disposed with it
            WordChecker = new AIManager(scene.Host.Settings.Get(WordCheckSettings.ApiKeyKey), scene.Host.Settings),
        });
        layout.GameManager.PlayerController = controller;
        // GameSceneGrowth.PlayerOf reads the player through the battle's controller and throws
        // when it is null, so growth has to be built after this.
        return new BattleParts(field, controller);
    }

    /// <summary>
    /// Depth-first search that tests the root before its children and returns the first exact,
    /// case-sensitive match, or null. With duplicate names, one nested under an earlier child wins
    /// over a later direct child.
    /// </summary>
    private static SceneObject? FindByName(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            // A null from one branch moves on to the next child; the first hit ends the search at
            // every level.
            if (FindByName(child, name) is { } found) return found;
        }
        return null;
    }
}
