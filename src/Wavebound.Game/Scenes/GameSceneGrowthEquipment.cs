/*
 * Assembles the equipment page and wires it to its controller. Build makes the header tabs, then a
 * panel with a scroll grid per tab, then fills the grids with cards whose components (Weapon,
 * Wings, Enchantment, Armor) hold references to the card's widgets. The info popup goes on the
 * shared popup layer rather than on the page. Last, the finished widgets, cards and popup parts
 * are handed to an EquipController, which is added to the page and returned. One tab index runs
 * through the parallel arrays, so captions, counts, grids and panels must keep the same order.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Items.Catalogue;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Growth.Decorators;
using Wavebound.Game.Growth.Equipment;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The equipment page: four tabs of cards (weapons, wings and enchantments from the item data, armor as
/// locked placeholders), upgrade-all, the row marks of the equipped wing and enchantment, and the info popup.
/// </summary>
public static class GameSceneGrowthEquipment
{
    /// <summary>
    /// The position here is the tab index used throughout Build, and the length sizes its loops.
    /// The counts array has four fixed entries, so a fifth caption without a matching count would
    /// fail with an index out of range.
    /// </summary>
    public static readonly string[] TabCaptions = { "무기", "날개", "마법부여", "방어구" };

    public const float HeaderHeight = 100f;
    public const int Columns = EquipController.RowLength;

    /// <summary>The armor tab's cards: there is no way to obtain armor yet.</summary>
    private static readonly (string Id, string Name)[] ArmorCards =
    {
        ("AR001", "가죽 갑옷"), ("AR002", "사슬 갑옷"), ("AR003", "판금 갑옷"), ("AR004", "해신의 갑옷"),
    };

    /// <summary>
    /// The steps depend on each other: the grids need the card counts for their height, the cards
    /// need the grids as parents, and the controller needs the finished arrays. With a null
    /// screenBadgeOwner no badge is made and the controller's CanUpgradeObject is null.
    /// </summary>
    public static EquipController Build(GameSceneLayout layout, SceneObject page, SceneObject? screenBadgeOwner)
    {
        var art = GalleryScene.ArtFor(layout.Scene.Host);
        var frames = GameSceneGrowthArt.RarityFrames(art);
        var items = layout.Items;

        var tabButtons = new UiButton[TabCaptions.Length];
        var tabIcons = new UiImage[TabCaptions.Length];
        var tabAlarms = new SceneObject[TabCaptions.Length];
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            // The positions run -405, -215, -25, 165: a step of 190 against a width of 180 leaves
            // a gap of 10 between neighbouring tabs.
            tabButtons[i] = Button(page, "EquipTab" + i, At(new Vector2(0.5f, 0), new Vector2(-405 + i * 190, 50), new Vector2(180, 80)), TabCaptions[i], 34, Color.White);
            tabIcons[i] = tabButtons[i].TargetGraphic!;
            tabIcons[i].Sprite = SolidSprite(PanelLight, "equip-tab-face");
            tabAlarms[i] = GameSceneGrowthCards.AlarmDot(tabButtons[i].Owner);
        }
        var allUpgrade = Button(page, "AllUpgrade", At(new Vector2(0.5f, 0), new Vector2(405, 50), new Vector2(230, 80)), "일괄 강화", 34, Accent);

        var panels = new Panel[TabCaptions.Length];
        var contents = new SceneObject[TabCaptions.Length];
        var grids = new SceneObject[TabCaptions.Length];
        // Must follow the tab order, because counts[i] sets the scroll height of grids[i]. Armor
        // has no item records here, so its count comes from the placeholder table.
        var counts = new[] { items.Of(ItemCode.WE0).Count, items.Of(ItemCode.JE0).Count, items.Of(ItemCode.BU0).Count, ArmorCards.Length };
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            // The inset of HeaderHeight keeps the tab strip uncovered. The four panels fill the
            // same area, so the controller receives them as an array to switch between.
            var holder = Node(page, "EquipPanel" + i, Fill(0, HeaderHeight, 0, 0));
            holder.Add<CanvasGroup>();
            panels[i] = holder.Add<Panel>();
            contents[i] = Node(holder, "Contents", Fill());
            grids[i] = GameSceneGrowthCards.ScrollArea(contents[i], "Scroll", 0, GameSceneGrowthCards.GridHeight(counts[i], Columns));
        }

        // The strips are made before the cards so that they come earlier among the grid's children
        // and lie behind them. Weapons and armor get none.
        var jewelParticles = RowMarks(grids[(int)EquipType.Wings], counts[(int)EquipType.Wings]);
        var buffParticles = RowMarks(grids[(int)EquipType.Enchantment], counts[(int)EquipType.Enchantment]);

        // The index from Select picks the grid cell, so cards appear in data order. ToArray runs
        // the builders here, once; a lazy sequence would create another set of cards on each
        // enumeration.
        var weapons = items.Of(ItemCode.WE0).Select((e, i) => (Equip)WeaponCard(grids[0], e, i, frames, art)).ToArray();
        var wings = items.Of(ItemCode.JE0).Select((e, i) => (Equip)WingCard(grids[1], e, i, frames, art)).ToArray();
        // Kept as Enchantment rather than cast to Equip at once, because BuffBinder is given these
        // objects too. The controller later receives the same instances in an Equip array, so both
        // work on the same cards.
        var enchantments = items.Of(ItemCode.BU0).Select((e, i) => EnchantmentCard(grids[2], e, i, frames, art)).ToArray();
        var armor = ArmorCards.Select((a, i) => (Equip)ArmorCard(grids[3], a.Id, a.Name, i, frames, art)).ToArray();
        page.Add(new BuffBinder { Equips = enchantments });

        var info = InfoPopup(layout.PopupLayer);
        var badge = screenBadgeOwner is null ? null : GameSceneGrowthCards.AlarmDot(screenBadgeOwner, "EquipBadge");

        // The initialiser runs before Add, so the controller is fully wired when it joins the
        // page. EmbedButtonSprites is read by position: the unequip face is at 0 and the equip
        // face at 1.
        return page.Add(new EquipController
        {
            Player = GameSceneGrowth.PlayerOf(layout),
            _buffParticles = buffParticles,
            _jewelParticles = jewelParticles,
            WeaponList = weapons,
            WingsList = wings,
            EnchantmentList = enchantments.Cast<Equip>().ToArray(),
            ArmorList = armor,
            AllUpgradeButton = allUpgrade,
            CannotUpgradeText = info.CannotUpgrade,
            EquipTypeButton = tabButtons,
            EquipTypeIcons = tabIcons,
            EquipTypeButtonAlarm = tabAlarms,
            CanUpgradeObject = badge,
            EquipPanel = panels,
            ContentsObjects = contents,
            EquipInfoPanelView = info.Panel,
            InfoImage = info.Icon,
            InfoRarePanelImage = info.Frame,
            InfoNameText = info.Name,
            InfoDescriptionText = info.Description,
            SingleUpgradeButton = info.Upgrade,
            EmbedButton = info.Embed,
            EmbedButtonLabel = info.EmbedLabel,
            SingleUpgradeCloseButton = info.Close,
            VirtualCloseButton = info.Background,
            EmbedButtonSprites = new Sprite?[] { SolidSprite(new Color(0.55f, 0.3f, 0.3f, 1f), "unequip-face"), SolidSprite(Accent, "equip-face") },
            PanelAnimations = new[] { info.Animation },
            EmbedSound = GameSceneGrowth.EmbedSound,
            ClickSound = GameScene.ClickSound,
        });
    }

    // One glow strip behind each started row of four cards, lit while that row holds the equipped item.
    private static SceneObject[] RowMarks(SceneObject grid, int count)
    {
        // Division rounded up, so a partly filled row still gets a strip: with four columns, 9
        // cards give (9 + 3) / 4 = 3 rows and 8 give 2. No cards give an empty array.
        var rows = (count + Columns - 1) / Columns;
        var marks = new SceneObject[rows];
        for (var r = 0; r < rows; r++)
        {
            // r * Columns is the index of the row's first card; its height on the grid is that of
            // the whole row.
            var y = GameSceneGrowthCards.CellCentre(r * Columns, Columns).Y;
            // Twelve taller than a card, so the glow shows past the card edges.
            var glow = Image(grid, "RowMark" + r, At(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1060, GameSceneGrowthCards.CardSize.Y + 12)), GameSceneGrowthArt.RowGlow);
            // Lets touches through to what shares the row with the strip.
            glow.BlocksTouches = false;
            glow.Owner.IsActiveSelf = false;
            marks[r] = glow.Owner;
        }
        return marks;
    }

    /// <summary>
    /// Places a card by its index in the tab, using the same column count as the grid height and
    /// the row marks; the three must agree or cards and strips drift apart.
    /// </summary>
    private static GameSceneGrowthCards.CardParts Parts(SceneObject grid, string id, Sprite icon, int index) =>
        GameSceneGrowthCards.Card(grid, id, icon, Color.White, GameSceneGrowthCards.CellCentre(index, Columns));

    private static Weapon WeaponCard(SceneObject grid, ItemEntry e, int index, Sprite?[] frames, ArtKit art)
    {
        var p = Parts(grid, e.Id, GameSceneGrowthArt.Icon(art, e), index);
        return p.Root.Add(new Weapon
        {
            Id = e.Id, Name = e.Name, Description = e.Description, ItemRarity = e.Rarity, Damage = e.Int("damage"), RareBG = frames,
            EquipImageView = p.Icon, RareBGImageView = p.Frame, UpgradeCostText = p.Cost, UpgradeSlideImage = p.Gauge, EquipLevelText = p.Level,
            CanUpgradeImage = p.Alarm, RareText = p.Rarity, LockImage = p.Lock, EquipedImage = p.Equipped, CardButton = p.Button,
        });
    }

    /// <summary>
    /// Built like a weapon card, except that the number read from the item record is "health"
    /// instead of "damage".
    /// </summary>
    private static Wings WingCard(SceneObject grid, ItemEntry e, int index, Sprite?[] frames, ArtKit art)
    {
        var p = Parts(grid, e.Id, GameSceneGrowthArt.Icon(art, e), index);
        return p.Root.Add(new Wings
        {
            Id = e.Id, Name = e.Name, Description = e.Description, ItemRarity = e.Rarity, Health = e.Int("health"), RareBG = frames,
            EquipImageView = p.Icon, RareBGImageView = p.Frame, UpgradeCostText = p.Cost, UpgradeSlideImage = p.Gauge, EquipLevelText = p.Level,
            CanUpgradeImage = p.Alarm, RareText = p.Rarity, LockImage = p.Lock, EquipedImage = p.Equipped, CardButton = p.Button,
        });
    }

    /// <summary>
    /// Unlike weapons and wings, no effect number is read from the item record here; the component
    /// gets just the texts, the rarity and the widgets.
    /// </summary>
    private static Enchantment EnchantmentCard(SceneObject grid, ItemEntry e, int index, Sprite?[] frames, ArtKit art)
    {
        var p = Parts(grid, e.Id, GameSceneGrowthArt.Icon(art, e), index);
        return p.Root.Add(new Enchantment
        {
            Id = e.Id, Name = e.Name, Description = e.Description, ItemRarity = e.Rarity, RareBG = frames,
            EquipImageView = p.Icon, RareBGImageView = p.Frame, UpgradeCostText = p.Cost, UpgradeSlideImage = p.Gauge, EquipLevelText = p.Level,
            CanUpgradeImage = p.Alarm, RareText = p.Rarity, LockImage = p.Lock, EquipedImage = p.Equipped, CardButton = p.Button,
        });
    }

    private static Armor ArmorCard(SceneObject grid, string id, string name, int index, Sprite?[] frames, ArtKit art)
    {
        // The index doubles as the rarity value, so later cards are rarer, and the cap keeps a
        // longer table from producing a value above Mythology.
        var rarity = (Rarity)Math.Min(index, (int)Rarity.Mythology);
        // The panel sprite just fills the card's icon argument; the armor plate for the rarity
        // replaces it below.
        var p = Parts(grid, id, art.PanelLight, index);
        p.Level.Text = "Lv.1";
        p.Cost.Text = "0 / 2";
        p.Icon.Sprite = ArmorArt.Plate((int)rarity);
        return p.Root.Add(new Armor
        {
            Id = id, Name = name, Description = "준비 중", ItemRarity = rarity, RareBG = frames,
            EquipImageView = p.Icon, RareBGImageView = p.Frame, UpgradeCostText = p.Cost, UpgradeSlideImage = p.Gauge, EquipLevelText = p.Level,
            CanUpgradeImage = p.Alarm, RareText = p.Rarity, LockImage = p.Lock, EquipedImage = p.Equipped, CardButton = p.Button,
        });
    }

    /// <summary>
    /// Icon and Frame have the same type, as do the four buttons, so swapping two of them in a
    /// positional call would still compile.
    /// </summary>
    private sealed record Info(
        Panel Panel, UiImage Icon, UiImage Frame, UiLabel Name, UiLabel Description, UiButton Embed, UiLabel EmbedLabel,
        UiButton Upgrade, UiButton Close, UiButton Background, SceneObject CannotUpgrade, PanelAnimation Animation);

    private static Info InfoPopup(SceneObject popupLayer)
    {
        var (box, panel, background, animation, frame, icon, name) = GameSceneGrowthCards.InfoBox(popupLayer, "EquipInfoPopup");
        // Long texts break into lines at size 38 instead of shrinking to fit.
        var description = Label(box, "Description", At(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(780, 280)), "", 38);
        description.Wrap = true;
        description.ShrinkToFit = false;
        var cannot = Label(box, "CannotUpgrade", At(new Vector2(0.5f, 0), new Vector2(0, 740), new Vector2(780, 50)), "강화에 필요한 아이템이 부족합니다", 32, color: new Color(1f, 0.5f, 0.45f));
        // Starts hidden; its object, not the label, goes to the controller, which can then show it
        // by activating it.
        cannot.Owner.IsActiveSelf = false;
        var embed = Button(box, "Embed", At(new Vector2(0.5f, 0), new Vector2(-200, 860), new Vector2(330, 110)), EquipController.EquipLabel, 44, Color.White);
        var upgrade = Button(box, "Upgrade", At(new Vector2(0.5f, 0), new Vector2(200, 860), new Vector2(330, 110)), "강화", 44, Accent);
        var close = Button(box, "Close", At(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(90, 90)), "X", 44, PanelLight);
        // The frame and icon come out of InfoBox in the opposite order to the one Info takes.
        // First throws if the button has no label beneath it.
        return new Info(panel, icon, frame, name, description, embed, embed.Owner.GetInChildren<UiLabel>().First(), upgrade, close, background, cannot.Owner, animation);
    }
}
