/*
 * Builds the skill side of a game scene from the item catalogue and connects it to objects that
 * already exist. Build reads the skill list once and uses it for both the effects and the cards,
 * creates the runner, the effects, the slots and the panels, and then gives their widgets to one
 * SkillController. The object pool and the setting manager are looked up in the scene, so they
 * have to be there beforehand. BuildEffects and the template methods supply the hit effects and
 * the sparkle, and one SkillArt is shared by all builds.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Particles;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;
using Wavebound.Game.Art;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Battle.Projectiles;
using Wavebound.Game.Battle.Skills;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui.Sparkle;
using Wavebound.Game.Growth.Skills;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// Skills in the game scene: the automatic skill runner, the skill hit effects, the touch sparkle, the
/// seven slots on the battle screen, and the skill screen on the skill tab with its info panel and slot
/// picker. One card per skill of the data files.
/// </summary>
public static class GameSceneSkills
{
    public const string EmbedSound = "sfx_embed";
    public const float EffectSeconds = 0.6f;
    /// <summary>
    /// Width of a hit effect in world units. SkillArt.Draw divides the image width by it to get
    /// pixels per unit: an image 160 pixels wide gets 100 and so covers 1.6 units, whatever
    /// resolution the art is drawn at.
    /// </summary>
    public const float EffectWorldSize = 1.6f;

    /// <summary>
    /// Drawing waits for the first Build, and later builds reuse the same sprites. Lazy also keeps
    /// a failure: if Draw throws, each later read of Value throws the same exception again.
    /// </summary>
    private static readonly Lazy<SkillArt> Art = new(SkillArt.Draw);

    public static void Build(GameSceneLayout layout)
    {
        var scene = layout.Scene;
        var art = Art.Value;
        var skills = layout.Items.Of(ItemCode.SK0);

        var runner = scene.Create("SkillManager", layout.World).Add<SkillManager>();
        layout.Inventory.SkillManager = runner;
        // The runner reaches the player only when the game manager already holds a
        // PlayerController; otherwise the assignment is skipped without an error.
        if (layout.GameManager.PlayerController is PlayerController controller) controller.SkillRunner = runner;

        var effects = BuildEffects(scene, layout.World, skills.Count, art);
        // Without an ObjectPool in the scene at this point the effects are still built, but no
        // pool is told of them.
        if (scene.FindAll<ObjectPool>().FirstOrDefault() is { } pool) pool.Effects = effects;

        scene.Create("ClickEffectManager", layout.Canvas.Owner).Add(new ClickEffectManager
        {
            canvas = layout.Canvas,
            clickEffectTemplate = Sparkle(art.Sparkle),
        });

        var battleSlots = GameSceneSkillsPanels.BattleSlots(layout.FieldOverlay, art.EmptySlot);
        var page = layout.TabPage(GameSceneGrowth.SkillTab);
        // Two sources of art meet here: the host's kit gives the icon of each catalogue entry,
        // while SkillArt gives the sprites drawn for this screen.
        var kit = GalleryScene.ArtFor(scene.Host);
        var screen = GameSceneSkillsPanels.Screen(page, skills, art, e => GameSceneGrowthArt.Icon(kit, e));
        // The tab button of the skill page carries an alarm dot too, so an upgrade shows from any page.
        if (GameSceneGrowthCards.FindByName(layout.Canvas.Owner, "Tab" + GameSceneGrowth.SkillTab) is { } tab)
            screen.Alarms.Add(GameSceneGrowthCards.AlarmDot(tab));
        var info = GameSceneSkillsPanels.InfoPanel(layout.PopupLayer);
        var picker = GameSceneSkillsPanels.Picker(layout.PopupLayer, art.EmptySlot);

        // Both button sprite lists put the grey sprite at index 0 and the coloured one at index 1,
        // so their order matters. The slot lists all come from the same BattleSlots result, and
        // the virtual slot lists from the same Picker result.
        var skillController = page.Add(new SkillController
        {
            Player = GameSceneGrowth.PlayerOf(layout),
            _skillList = screen.Cards,
            _skillButtonList = screen.CardButtons,
            _allSkillLvUpButton = screen.AllLvUp,
            _alarmImages = screen.Alarms,
            _skillSlotButtonList = battleSlots.Buttons,
            _skillSlotIconList = battleSlots.Icons,
            _skillSlotLockList = battleSlots.Locks,
            _skillSlotLockAnimImages = battleSlots.LockAnims,
            _skillSlotCoolTimeImageList = battleSlots.CoolTimes,
            _skillPanel = info.Panel,
            _skillSlotButton = info.Equip,
            _skillLvUpButton = info.LvUp,
            _skillPanelCloseButton = info.Close,
            _skillPanelVirtualCloseButton = info.Backdrop,
            _skillPanelAnimation = info.Animations,
            _iconPanelImage = info.Frame,
            _skillIconImage = info.Icon,
            _skillNameText = info.Name,
            _skillAffectText = info.Affect,
            _embedButtonSprites = new List<Sprite?> { art.ButtonGrey, art.ButtonBlue },
            _lvUpButtonSprites = new List<Sprite?> { art.ButtonGrey, art.ButtonOrange },
            _emptySlotSprite = art.EmptySlot,
            _virtualSlotPanel = picker.Panel,
            _virtualSlotCancelButton = picker.Cancel,
            _virtualSlotImageList = picker.Images,
            _virtualSlotButtonList = picker.Buttons,
            _virtualSlotLockList = picker.Locks,
            _virtualSlotArrows = picker.Arrows,
            _fullSlotText = picker.FullNotice,
            _clickSound = GameScene.ClickSound,
            _embedSound = EmbedSound,
        });
        layout.Inventory.SkillController = skillController;
    }

    /// <summary>
    /// Fills two arrays in step: entry i of templates is the recipe and entry i of objects an
    /// inactive instance made from it. A count of zero gives empty arrays.
    /// </summary>
    private static EffectManager BuildEffects(Scene scene, SceneObject world, int count, SkillArt art)
    {
        var root = scene.Create("SkillEffects", world);
        var objects = new SceneObject?[count];
        var templates = new ObjectTemplate?[count];
        for (var i = 0; i < count; i++)
        {
            // Sprites and colours wrap round separately, so there may be more skills than either.
            // With five colours, i = 7 takes colour 2, and its object is named SkillEffect8. An
            // empty sprite list would fail here with a division by zero.
            var template = EffectTemplate(art.Effects[i % art.Effects.Count], EffectColors[i % EffectColors.Length]);
            templates[i] = template;
            objects[i] = scene.Create($"SkillEffect{i + 1}", template, Vector2.Zero, root, active: false);
        }
        // The setting manager is null when the settings popup has not been built yet, so that
        // popup has to come first for the effects to know it.
        return root.Add(new EffectManager
        {
            Effects = objects,
            effectTemplates = templates,
            _settingManager = scene.FindAll<SettingManager>().FirstOrDefault(),
        });
    }

    private static readonly Color[] EffectColors =
    {
        new(1f, 0.55f, 0.2f), new(0.55f, 0.85f, 1f), new(1f, 0.95f, 0.4f), new(0.6f, 1f, 0.7f), new(0.85f, 0.6f, 1f),
    };

    /// <summary>
    /// Returns a recipe and creates nothing itself: each run adds fresh components to the object it
    /// is given, while the sprite and colour are captured once and shared.
    /// </summary>
    private static ObjectTemplate EffectTemplate(Sprite sprite, Color color) => obj =>
    {
        obj.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = 20 });
        // At 60 a second for 0.6 seconds, about 36 particles are spawned.
        obj.Add(new ParticleEffect { Duration = EffectSeconds, Lifetime = 0.4f, SpawnRate = 60f, MinSpeed = 1.5f, MaxSpeed = 3f, Size = 0.12f, Color = color });
        obj.Add<MultiAttackSkill>();
    };

    /// <summary>
    /// The sparkle appears where the player touches, so its image must not block touches, or it
    /// could take one meant for a button beneath it.
    /// </summary>
    private static ObjectTemplate Sparkle(Sprite sprite) => obj =>
    {
        var image = obj.Add(new UiImage { Sprite = sprite, BlocksTouches = false });
        obj.Add(new ClickEffect
        {
            image = image,
            minSize = 60f,
            maxSize = 120f,
            sizeSpeed = 3f,
            colorSpeed = 4f,
            colors = new[] { Color.White, new Color(1f, 0.9f, 0.5f), new Color(0.7f, 0.9f, 1f) },
        });
    };

    /// <summary>The skill screen's sprites, drawn once per process.</summary>
    internal sealed class SkillArt
    {
        /// <summary>
        /// Same images and order as Icons, wrapped in new sprites with a world scale and a "-field"
        /// name, so the two lists match index by index.
        /// </summary>
        public required IReadOnlyList<Sprite> Effects { get; init; }
        public required IReadOnlyList<Sprite> Icons { get; init; }
        /// <summary>
        /// One frame per RarityArt value in ascending numeric order, as Enum.GetValues returns
        /// them; a new value in the middle of the enum shifts the frames after it.
        /// </summary>
        public required IReadOnlyList<Sprite> Frames { get; init; }
        public required Sprite Sparkle { get; init; }
        public required Sprite EmptySlot { get; init; }
        public required Sprite ButtonBlue { get; init; }
        public required Sprite ButtonOrange { get; init; }
        public required Sprite ButtonGrey { get; init; }

        public static SkillArt Draw()
        {
            // Kept in a local because the list is used twice, as the icons and as the source of
            // the world effects, without drawing it again.
            var icons = EffectArt.SkillEffects();
            return new SkillArt
            {
                Icons = icons,
                Effects = icons.Select(s => new Sprite(s.Image, s.Name + "-field", s.Image.Width / EffectWorldSize)).ToArray(),
                Frames = Enum.GetValues<RarityArt>().Select(UiArt.RarityFrame).ToArray(),
                Sparkle = EffectArt.TouchSparkle(),
                EmptySlot = SolidSprite(new Color(0.1f, 0.16f, 0.26f, 1f), "skill-slot-empty"),
                ButtonBlue = UiArt.Button("skill-button-blue", Palette.Blue),
                ButtonOrange = UiArt.Button("skill-button-orange", Palette.Orange),
                ButtonGrey = UiArt.Button("skill-button-grey", Palette.Grey),
            };
        }
    }
}
