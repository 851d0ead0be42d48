/*
 * Assembles the upgrade page: a header with three tabs, and under it a panel each for gold
 * upgrades, status points and skins. Build first creates the panels, then lets GoldRows,
 * StatusRowsBuild and SkinGrid fill one content object each and attach that tab's controller to
 * it. The gold and status tabs share the row layout of RowOf, while skins use cards and a popup on
 * the popup layer. An UpgradeController on the page then receives the three tab controllers with
 * the header widgets, and Build returns all four controllers together.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.PlayerCharacter;
using Wavebound.Game.Core.Items;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Core.Ui.Buttons;
using Wavebound.Game.Growth.Skins;
using Wavebound.Game.Growth.Status;
using Wavebound.Game.Growth.Upgrades;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The upgrade page: three tabs (gold upgrades, status points, skins) under one header.</summary>
public static class GameSceneGrowthUpgrade
{
    /// <summary>
    /// The order fixes the content index: Build puts the gold rows in contents[0], the status rows
    /// in contents[1] and the skins in contents[2].
    /// </summary>
    public static readonly string[] TabCaptions = { "골드 강화", "스탯", "스킨" };

    /// <summary>
    /// The position is the row index. Locks points into this list by number, so inserting or moving
    /// a name shifts which rows are covered: 5 is now the gold gain and 6 the jewel gain.
    /// </summary>
    public static readonly string[] UpgradeRows = { "공격력", "체력", "체력 재생", "치명타 확률", "치명타 데미지", "골드 획득량", "보석 획득량" };

    /// <summary>
    /// The first five names match the gold rows, but the sixth is attack speed, so an index above 4
    /// means something different in the two lists.
    /// </summary>
    public static readonly string[] StatusRows = { "공격력", "체력", "체력 재생", "치명타 확률", "치명타 데미지", "공격 속도" };

    /// <summary>The main stage each lock cover opens at, and the gold-upgrade row it lies over.</summary>
    public static readonly (int Stage, int Row)[] Locks = { (30, 5), (50, 6) };

    public const float HeaderHeight = 100f;
    /// <summary>
    /// Rows also have a gap of 6, so they repeat every 116. The row position and both scroll
    /// heights use this sum and must change together.
    /// </summary>
    public const float RowHeight = 110f;
    public const int SkinColumns = 4;

    public sealed record Screens(UpgradeController Upgrade, CharacterUpgradeContorller Gold, StatusController Status, SkinController Skins);

    /// <summary>
    /// The tab controllers must exist before the UpgradeController, which takes them in its
    /// initialiser. With a null badgeOwner no badge is made and _canUpgradeObject is null.
    /// </summary>
    public static Screens Build(GameSceneLayout layout, SceneObject page, SceneObject? badgeOwner)
    {
        var player = GameSceneGrowth.PlayerOf(layout);
        var tabButtons = new UiButton[TabCaptions.Length];
        var tabIcons = new UiImage[TabCaptions.Length];
        var tabAlarms = new SceneObject[TabCaptions.Length];
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            tabButtons[i] = Button(page, "UpgradeTab" + i, At(new Vector2(0.5f, 0), new Vector2(-420 + i * 200, 50), new Vector2(190, 80)), TabCaptions[i], 34, Color.White);
            tabIcons[i] = tabButtons[i].TargetGraphic!;
            tabIcons[i].Sprite = SolidSprite(PanelLight, "upgrade-tab-face");
            tabAlarms[i] = GameSceneGrowthCards.AlarmDot(tabButtons[i].Owner);
        }
        // Shares the right side of the header with the upgrade-all button below: the two areas
        // overlap. Both objects go to the UpgradeController, so that it can show the one that
        // suits the open tab.
        var statusText = Node(page, "StatusPoints", At(new Vector2(0.5f, 0), new Vector2(350, 50), new Vector2(340, 80)));
        Label(statusText, "Caption", At(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(220, 60)), "스탯 포인트", 32);
        // Made here because it sits in the header, but passed on to the StatusController, which
        // holds it as its StatusPointText.
        var pointLabel = Label(statusText, "Points", At(new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(120, 60)), "0", 40, bold: true, color: Gold);
        var allSkins = Button(page, "AllSkinUpgrade", At(new Vector2(0.5f, 0), new Vector2(390, 50), new Vector2(240, 80)), "일괄 강화", 34, Accent);

        var panels = new Panel[TabCaptions.Length];
        var contents = new SceneObject[TabCaptions.Length];
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            var holder = Node(page, "UpgradePanel" + i, Fill(0, HeaderHeight, 0, 0));
            holder.Add<CanvasGroup>();
            panels[i] = holder.Add<Panel>();
            contents[i] = Node(holder, "Contents", Fill());
        }

        var gold = GoldRows(contents[0], player);
        var status = StatusRowsBuild(contents[1], player, pointLabel);
        var skins = SkinGrid(layout, contents[2], allSkins, player);
        var badge = badgeOwner is null ? null : GameSceneGrowthCards.AlarmDot(badgeOwner, "UpgradeBadge");
        var upgrade = page.Add(new UpgradeController
        {
            Panels = panels,
            ContentButtons = tabButtons,
            Icons = tabIcons,
            AlarmObjects = tabAlarms,
            _canUpgradeObject = badge,
            StatusTextObject = statusText,
            ContentsObjects = contents,
            AllSkinUpgradeObject = allSkins.Owner,
            ButtonClickSound = GameScene.ClickSound,
            CharUpgradeCtrl = gold,
            StatusCtrl = status,
            SkinCtrl = skins,
        });
        return new Screens(upgrade, gold, status, skins);
    }

    /// <summary>
    /// The widgets of a row that the controllers need. The two tabs use it differently: the gold
    /// controller takes Name as its upgrade text, the status controller takes Caption.
    /// </summary>
    private sealed record Row(ClickableButton Press, UiLabel Name, UiLabel Level, UiLabel Current, UiLabel Next, UiImage Coin, UiLabel Price, UiLabel Caption, SceneObject Root);

    /// <summary>
    /// Builds one row for either tab; the coin colour also chooses the picture, as Gold selects the
    /// coin sprite and another colour a disc. Current, Next and Price start empty for the callers
    /// or controllers to fill.
    /// </summary>
    private static Row RowOf(SceneObject parent, int index, string name, string caption, Color coin)
    {
        // Half the row height turns a top edge into a centre: row 0 lies at 10 + 55 = 65 and row 1
        // at 65 + 116 = 181.
        var root = Image(parent, "Row" + index, At(new Vector2(0.5f, 0), new Vector2(0, 10 + RowHeight / 2 + index * (RowHeight + 6)), new Vector2(1040, RowHeight)), PanelLight).Owner;
        var nameLabel = Label(root, "Name", At(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(240, 60)), name, 34, bold: true);
        var level = Label(root, "Level", At(new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(140, 60)), "LV 1", 30);
        var current = Label(root, "Current", At(new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(160, 60)), "", 30);
        // Fixed decoration between the current and next values, so no reference to it is kept.
        Label(root, "Arrow", At(new Vector2(0.5f, 0.5f), new Vector2(35, 0), new Vector2(40, 60)), ">", 30);
        var next = Label(root, "Next", At(new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(160, 60)), "", 30, color: Gold);
        // Put together by hand instead of with the Button helper, because the object also carries
        // a ClickableButton, which is what the controllers receive, and a short press animation.
        var buttonObject = Node(root, "Buy", At(new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(260, 90)));
        var face = buttonObject.Add(new UiImage { Color = Accent });
        buttonObject.Add(new UiButton { TargetGraphic = face });
        var press = buttonObject.Add<ClickableButton>();
        buttonObject.Add(new PanelAnimation { EndScale = new Vector2(0.92f, 0.92f), Duration = 0.08f });
        // gold-paid rows show the coin; status rows, which spend points, keep a plain disc in their colour
        var coinSprite = coin == Gold ? ArtOf(parent).Gold : GameSceneGrowthArt.Disc(coin, "coin");
        var coinIcon = Image(buttonObject, "Coin", At(new Vector2(0, 0.5f), new Vector2(34, 16), new Vector2(36, 36)), Color.White, coinSprite);
        // The icon lies on the button's face; without this, a touch on the coin could miss the
        // button.
        coinIcon.BlocksTouches = false;
        var price = Label(buttonObject, "Price", At(new Vector2(0.5f, 0.5f), new Vector2(20, 16), new Vector2(190, 44)), "", 30, bold: true);
        var captionLabel = Label(buttonObject, "Caption", At(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(240, 36)), caption, 26);
        return new Row(press, nameLabel, level, current, next, coinIcon, price, captionLabel, root);
    }

    private static CharacterUpgradeContorller GoldRows(SceneObject content, Player player)
    {
        // Ten above the first row plus 116 for each: seven rows give 10 + 7 * 116 = 822.
        var list = GameSceneGrowthCards.ScrollArea(content, "Scroll", 0, 10 + UpgradeRows.Length * (RowHeight + 6));
        // Made into an array at once, because the rows are read many times below and a lazy
        // sequence would build new ones each time.
        var rows = UpgradeRows.Select((name, i) => RowOf(list, i, name, "강화", Gold)).ToArray();
        // LockObjects keeps the order of Locks, not of the rows: entry 0 covers row 5 and entry 1
        // covers row 6.
        var locks = Locks.Select(l =>
        {
            // Added after the row's own widgets and stretched over the whole row, so it lies above
            // the labels and the buy button.
            var cover = Image(rows[l.Row].Root, "Lock", Fill(), GameSceneGrowthArt.LockPlate).Owner;
            Label(cover, "Text", Fill(), $"메인 스테이지 {l.Stage} 달성 시 개방", 34);
            return cover;
        }).ToArray();
        return content.Add(new CharacterUpgradeContorller
        {
            CurPlayer = player,
            UpgradeButtons = rows.Select(r => r.Press).ToArray(),
            UpgradeLVTexts = rows.Select(r => r.Level).ToArray(),
            UpgradePriceTexts = rows.Select(r => r.Price).ToArray(),
            CurStatusTexts = rows.Select(r => r.Current).ToArray(),
            NextStatusTexts = rows.Select(r => r.Next).ToArray(),
            LockObjects = locks,
            UpgradeCoinImages = rows.Select(r => r.Coin).ToArray(),
            UpgradeTexts = rows.Select(r => r.Name).ToArray(),
            IsGoldUpOpen = false,
            IsJewelUpOpen = false,
            UpgradeSound = GameScene.UpgradeSound,
        });
    }

    /// <summary>
    /// Rows here pass the jewel colour, so they get a disc instead of the coin. The parallel arrays
    /// handed over all follow StatusRows, so one index selects the same row in each.
    /// </summary>
    private static StatusController StatusRowsBuild(SceneObject content, Player player, UiLabel pointLabel)
    {
        var list = GameSceneGrowthCards.ScrollArea(content, "Scroll", 0, 10 + StatusRows.Length * (RowHeight + 6));
        var rows = StatusRows.Select((name, i) => RowOf(list, i, name, "+1", Jewel)).ToArray();
        // RowOf leaves the price empty; every status row starts with the same price text.
        foreach (var row in rows) row.Price.Text = "1P";
        return content.Add(new StatusController
        {
            StatusUpgradeButtons = rows.Select(r => r.Press).ToArray(),
            CurPlayer = player,
            StatusLvText = rows.Select(r => r.Level).ToArray(),
            CurStatusText = rows.Select(r => r.Current).ToArray(),
            NextStatusText = rows.Select(r => r.Next).ToArray(),
            StatusPointText = pointLabel,
            StatusPriceText = rows.Select(r => r.Price).ToArray(),
            StatusImages = rows.Select(r => r.Coin).ToArray(),
            StatusUpgradeText = rows.Select(r => r.Caption).ToArray(),
            UpgradeSound = GameScene.UpgradeSound,
        });
    }

    /// <summary>
    /// Makes a card per skin record, then the popup, then the controller that links them. The
    /// upgrade-all button comes from the page header, so it is passed in.
    /// </summary>
    private static SkinController SkinGrid(GameSceneLayout layout, SceneObject content, UiButton allSkins, Player player)
    {
        var entries = layout.Items.Of(ItemCode.CK0);
        var art = GalleryScene.ArtFor(layout.Scene.Host);
        var frames = GameSceneGrowthArt.RarityFrames(art);
        var grid = GameSceneGrowthCards.ScrollArea(content, "Scroll", 0, GameSceneGrowthCards.GridHeight(entries.Count, SkinColumns));
        var cards = entries.Select((e, i) =>
        {
            var look = GameSceneGrowthArt.Icon(art, e);
            var p = GameSceneGrowthCards.Card(grid, e.Id, look, Color.White, GameSceneGrowthCards.CellCentre(i, SkinColumns));
            // The Skin component gets no reference to this marker, so it is hidden here.
            p.Equipped.Owner.IsActiveSelf = false;
            // BasePercents is read by position, so its order must match what Skin expects.
            // Critical damage comes before critical rate here, the reverse of UpgradeRows and
            // StatusRows. The card's cost label serves as the skin's count text.
            return p.Root.Add(new Skin
            {
                Id = e.Id, Name = e.Name, PlacedDescription = e.Description, SkinRarity = e.Rarity, RaritySprites = frames,
                PanelImage = p.Frame, IconImage = p.Icon, CountSlideImage = p.Gauge, RarityText = p.Rarity, UpgradeMarker = p.Alarm,
                CountText = p.Cost, LockImage = p.Lock, LvText = p.Level, CardButton = p.Button,
                BasePercents = new[] { e.Int("damage"), e.Int("hp"), e.Int("hpGen"), e.Int("critDamage"), e.Int("critRate"), e.Int("gold"), e.Int("jewel"), e.Int("exp") },
            });
        }).ToArray();
        var info = SkinInfo(layout.PopupLayer);
        // ButtonSprites goes by position: the dim face is at 0 and the lit one at 1.
        return content.Add(new SkinController
        {
            Player = player,
            Skins = cards,
            AllSkinUpgradeButton = allSkins,
            SkinInfoPanel = info.Panel,
            SkinInfoCloseButton = info.Close,
            SkinInfoVirtualCloseButton = info.Background,
            SkinUpgradeButton = info.Upgrade,
            SkinUpgradeLabel = info.UpgradeLabel,
            SetSkinButton = info.Set,
            SetSkinLabel = info.SetLabel,
            InfoIconImage = info.Icon,
            InfoFrameImage = info.Frame,
            SkinInfoPanelAnimations = new[] { info.Animation },
            SkinNameText = info.Name,
            SkinDescriptionText = info.Description,
            ButtonSprites = new Sprite?[] { SolidSprite(new Color(0.3f, 0.34f, 0.4f, 1f), "skin-button-dim"), SolidSprite(Accent, "skin-button-on") },
            PopupSound = GameScene.ClickSound,
            EmbedSound = GameSceneGrowth.EmbedSound,
        });
    }

    /// <summary>
    /// Holds both button labels, because the controller is given the label of Set and of Upgrade as
    /// well as the buttons.
    /// </summary>
    private sealed record SkinInfoParts(
        Panel Panel, UiImage Icon, UiImage Frame, UiLabel Name, UiLabel Description, UiButton Set, UiLabel SetLabel,
        UiButton Upgrade, UiLabel UpgradeLabel, UiButton Close, UiButton Background, PanelAnimation Animation);

    private static SkinInfoParts SkinInfo(SceneObject popupLayer)
    {
        var (box, panel, background, animation, frame, icon, name) = GameSceneGrowthCards.InfoBox(popupLayer, "SkinInfoPopup");
        // Taller than a single line needs: it wraps at size 36 and does not shrink, and its 340 of
        // height ends above the two buttons.
        var description = Label(box, "Description", At(new Vector2(0.5f, 0), new Vector2(0, 590), new Vector2(780, 340)), "", 36);
        description.Wrap = true;
        description.ShrinkToFit = false;
        // The captions come from SkinController, so the first text shown matches the constants the
        // controller uses.
        var set = Button(box, "Set", At(new Vector2(0.5f, 0), new Vector2(-200, 860), new Vector2(330, 110)), SkinController.EquipLabel, 44, Color.White);
        var upgrade = Button(box, "Upgrade", At(new Vector2(0.5f, 0), new Vector2(200, 860), new Vector2(330, 110)), SkinController.UpgradeLabel, 44, Color.White);
        var close = Button(box, "Close", At(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(90, 90)), "X", 44, PanelLight);
        // Arguments go by position, and icon precedes frame although InfoBox returns them the
        // other way round. First throws if a button has no label beneath it.
        return new SkinInfoParts(panel, icon, frame, name, description, set, set.Owner.GetInChildren<UiLabel>().First(),
            upgrade, upgrade.Owner.GetInChildren<UiLabel>().First(), close, background, animation);
    }
}
