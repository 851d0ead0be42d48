/*
 * Builds the inside of the battle pass popup and the two controllers behind it. Build lays out the
 * header, the rewards page with its scrolling cells, the missions page and the premium offer, then
 * creates the mission controller and finally the pass controller, which receives the mission
 * controller and nearly all the widgets. Cell and MissionRow each build one entry and return its
 * component, and those components are collected in arrays whose order is the screen order. The
 * quest controller has to exist beforehand, because the mission controller takes a reference to
 * it.
 */
using System.Globalization;
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using static Wavebound.Game.Scenes.GameSceneQuests;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The battle pass popup: level and points on top, the rewards and missions pages, and the premium offer.</summary>
public static class GameSceneQuestsPass
{
    /// <summary>
    /// Number of levels, and so of cells in each of the free and premium rows, with indexes 0 to
    /// 29. PassItem.LastIndex has to stay inside that range, or no cell becomes the one that shows
    /// the season's skin.
    /// </summary>
    public const int Cells = 30;

    /// <summary>The mission rows of the missions page: id and kind, in screen order.</summary>
    public static readonly (string Id, PassQuest Kind)[] Missions =
    {
        ("PassQuest_Reinforce", PassQuest.Reinforce),
        ("PassQuest_OpenChest", PassQuest.OpenChest),
        ("PassQuest_GoldDungeon", PassQuest.GoldDungeon),
        ("PassQuest_ExpDungeon", PassQuest.ExpDungeon),
        ("PassQuest_GemDungeon", PassQuest.GemDungeon),
        ("PassQuest_MonsterKillCount", PassQuest.MonsterKillCount),
        ("PassQuest_StageClear", PassQuest.StageClear),
        ("PassQuest_EndDailyQuest", PassQuest.EndDailyQuest),
        ("PassQuest_EndGameQuest", PassQuest.EndGameQuest),
        ("PassQuest_ClearAllQuest", PassQuest.ClearAllQuest),
    };

    /// <summary>One picture per season skin number 2 to 7.</summary>
    private static readonly Color[] SkinColours =
    {
        new(0.6f, 0.6f, 0.65f), new(0.35f, 0.55f, 0.3f), new(0.95f, 0.75f, 0.2f),
        new(0.5f, 0.7f, 0.95f), new(0.95f, 0.55f, 0.7f), new(1f, 0.85f, 0.1f),
    };

    /// <summary>
    /// The popup receives the header and both pages, while the premium offer is attached to the
    /// layer as a sibling of the popup. The offer therefore does not take part in the popup's own
    /// scaling when that closes.
    /// </summary>
    public static (BattlePassMissionController Missions, BattlePassController Pass) Build(
        SceneObject popup, SceneObject layer, SceneObject passAlarm, QuestController quests, BattleEvents sources)
    {
        // Index 0 is rewards and index 1 is missions. The buttons, the alarms and the panels given
        // to ShowSelectedTab all follow this order, so a reordering has to touch each of them.
        var categories = new[] { "보상", "미션" };
        var categoryButtons = new UiButton[2];
        var categoryAlarms = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            // The centres fall at -220 and 220 from the middle; with a width of 420 the two tabs
            // leave a gap of 20 between them.
            categoryButtons[i] = Button(popup, $"Category{i}", At(new Vector2(0.5f, 0), new Vector2(-220 + i * 440, 190), new Vector2(420, 90)), categories[i], 38, PanelLight);
            categoryAlarms[i] = Alarm(categoryButtons[i].Owner);
        }

        var levelBox = Image(popup, "LevelBox", At(new Vector2(0, 0), new Vector2(130, 310), new Vector2(180, 100)), Color.White, ArtOf(popup).ButtonBlue).Owner;
        levelBox.Require<UiImage>().Sliced = true;
        Label(levelBox, "Caption", At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(160, 30)), "레벨", 24);
        var levelText = Label(levelBox, "PassLevelText", At(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(160, 60)), "0", 48, bold: true);
        var meterBack = Image(popup, "PointMeter", At(new Vector2(0, 0), new Vector2(590, 310), new Vector2(700, 44)), new Color(0, 0, 0, 0.4f)).Owner;
        var meter = Image(meterBack, "PointFill", Fill(3, 3, 3, 3), Gold);
        meter.Fill = FillMethod.Horizontal;
        // An empty bar agrees with the starting text "0/100" until the controller writes real
        // points.
        meter.FillAmount = 0f;
        var pointText = Label(meterBack, "PointText", Fill(), "0/100", 28);

        // The drawn character skins when the host holds the art kit, flat colours otherwise. Skin number n
        // (element n - 2) is the skin "CK00n", whose body is the kit's n-th, the same its skin card shows.
        var art = popup.Scene.Host.Services.Get<ArtKit>();
        // The modulo wraps round when the kit has fewer bodies than there are colours. Element 0
        // is skin number 2 and takes PlayerSkins[1]; with only three bodies, element 2 takes index
        // 3 % 3 = 0. The Count check covers both a missing kit and an empty list, which would
        // otherwise divide by zero.
        var skinSprites = SkinColours.Select((c, i) => art is { PlayerSkins.Count: > 0 } ? art.PlayerSkins[(i + 1) % art.PlayerSkins.Count] : SolidSprite(c, $"pass-skin-{i + 2}")).ToArray<Sprite?>();

        var rewardsPage = Node(popup, "RewardsPage", Fill(30, 380, 30, 30));
        var rewardsPanel = rewardsPage.Add<Panel>();
        Label(rewardsPage, "FreeCaption", At(new Vector2(0, 0), new Vector2(70, 110), new Vector2(130, 60)), "무료", 32);
        Label(rewardsPage, "PremiumCaption", At(new Vector2(0, 0), new Vector2(70, 310), new Vector2(130, 60)), "프리미엄", 28, color: Gold);
        // as tall as its two rows of cells, so its scroll bar runs right under them
        var cellsView = Node(rewardsPage, "CellsView", r =>
        {
            // Anchored to the full width of the page's top edge. Being 140 narrower and shifted
            // right by 70, the view starts 140 from the left and ends flush with the right edge.
            // That free strip holds the two row captions, which span 5 to 135.
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.AnchoredPosition = new Vector2(70, 0);
            // The height adds two cells of 190, the gap of 14, 10 above and below, and twice the
            // scroll bar's thickness. Change it together with CellSize and Spacing below, or the
            // rows no longer fit the view.
            r.SizeDelta = new Vector2(-140, 2 * 190 + 14 + 2 * 10 + 2 * ScrollBarThickness);
        });
        var cellsContent = Node(cellsView, "Cells", Fill());
        // The grid scrolls sideways only and is two cells across its fixed direction, one for the
        // free row and one for the premium row.
        cellsView.Add(new UiScrollView
        {
            Content = cellsContent, Vertical = false, Horizontal = true, Layout = ScrollLayout.Grid,
            GridColumns = 2, CellSize = new Vector2(160, 190), Spacing = new Vector2(14, 14),
        }).WithScrollBar();
        var free = new PassItem[Cells];
        var premium = new PassItem[Cells];
        // Both cells of a level are created back to back because the grid places children in
        // creation order. Free comes first, which puts it in the upper row beside its caption; two
        // separate loops would mix levels and rows.
        for (var i = 0; i < Cells; i++)
        {
            free[i] = Cell(cellsContent, i, false, skinSprites, art);
            premium[i] = Cell(cellsContent, i, true, skinSprites, art);
        }

        var missionsPage = Node(popup, "MissionsPage", Fill(30, 380, 30, 30));
        var missionsPanel = missionsPage.Add<Panel>();
        var missionList = List(missionsPage, "MissionList");
        // ToArray runs the projection once, here, so each mission gets exactly one row object and
        // the controller holds those same rows.
        var rows = Missions.Select(m => MissionRow(missionList, m.Id, m.Kind)).ToArray();
        var missions = missionsPage.Add(new BattlePassMissionController
        {
            QuestController = quests,
            DungeonController = sources.Dungeons,
            EnemyController = sources.Enemies,
            BattlePassQuests = rows,
        });

        var offer = Framed(layer, "BuyPremiumPassPanel", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 900)), light: true).Owner;
        var offerPanel = offer.Add<Panel>();
        // Called only now because it needs both page panels, and it pairs button i with panel i.
        GameSceneQuests.ShowSelectedTab(categoryButtons, new[] { rewardsPanel, missionsPanel });
        Label(offer, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 80)), "프리미엄 패스", 54, bold: true, color: Gold);
        // Starts with the first skin picture and an empty name; both widgets go to the pass
        // controller, along with the whole sprite list.
        var skinImage = Image(offer, "SkinImage", At(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(300, 300)), Color.White, skinSprites[0]);
        var skinName = Label(offer, "SkinName", At(new Vector2(0.5f, 0), new Vector2(0, 530), new Vector2(600, 70)), "", 44);
        Label(offer, "Bonus", At(new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(700, 60)), "즉시 5레벨 상승, 프리미엄 보상 해금", 30);
        var buy = Button(offer, "BuyButton", At(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(420, 120)), "구매", 44, Gold);
        var closeOffer = Button(offer, "CloseButton", At(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(80, 80)), "X", 40, PanelFace);
        var offerAnimation = offer.Add(new PanelAnimation { EndScale = new Vector2(0.85f, 0.85f), Duration = 0.15f });

        // The screen sets these again at its start step; until then (or when that step cannot finish)
        // only the rewards page shows.
        rewardsPanel.SetPanel(true);
        missionsPanel.SetPanel(false);
        offerPanel.SetPanel(false);

        // Created last, since its initializer needs the finished cells, the offer's widgets and
        // the mission controller.
        var pass = popup.Add(new BattlePassController
        {
            BattlePassPanel = rewardsPanel,
            PointPanel = missionsPanel,
            FreePassItems = free,
            PremiumPassItems = premium,
            CategoryButtons = categoryButtons,
            CategoryAlarmObjects = categoryAlarms,
            AlarmObject = passAlarm,
            PointSlider = meter,
            PointText = pointText,
            PassLevelText = levelText,
            BuyPremiumPassPanel = offerPanel,
            BuyPremiumPassPanelAnimations = new[] { offerAnimation },
            CloseBuyPremiumPassButton = closeOffer,
            PremiumPassBuyButton = buy,
            SkinImage = skinImage,
            SkinSprites = skinSprites,
            SkinNameText = skinName,
            BattlePassMission = missions,
            UiCkickSound = GameScene.ClickSound,
            BuyPremiumPassSound = PremiumSound,
            QuestClearSound = ClaimSound,
        });
        return (missions, pass);
    }

    /// <summary>One reward cell; its face is its button. Even levels pay gold, odd ones jewels, the premium row double.</summary>
    private static PassItem Cell(SceneObject content, int index, bool isPremium, Sprite?[] skinSprites, ArtKit? art)
    {
        // Object names use the zero-based index while the visible label adds one, so "Free0" and
        // "Premium0" are the cells marked Lv.1.
        var name = (isPremium ? "Premium" : "Free") + index.ToString(CultureInfo.InvariantCulture);
        var cell = Node(content, name, At(Vector2.Zero, Vector2.Zero, new Vector2(160, 190)));
        var face = cell.Add(new UiImage { Color = isPremium ? new Color(0.62f, 0.48f, 0.2f, 1f) : Palette.PanelLight, Sprite = WhitePanel, Sliced = true });
        // The cell's whole background is the button's face, so a press anywhere on the cell
        // counts, not just on the reward picture.
        var button = cell.Add(new UiButton { TargetGraphic = face });
        Label(cell, "Level", At(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(150, 32)), "Lv." + (index + 1).ToString(CultureInfo.InvariantCulture), 24);
        // This text is only for display. It is not passed to the PassItem, so editing it changes
        // the caption and not what a claim pays.
        var amount = isPremium ? "1000" : "500";
        // Parity is taken from the zero-based index: index 0, labelled Lv.1, shows gold, and index
        // 1, labelled Lv.2, shows jewels.
        var gold = index % 2 == 0;
        var icon = art is null ? null : gold ? art.Gold : art.Jewel;
        // With a kit the icon is drawn in white so that its own colours show. Without one there is
        // no sprite, and a flat gold or jewel coloured square stands for the reward.
        var picture = Image(cell, "Reward", At(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(70, 70)), icon is null ? gold ? Gold : Jewel : Color.White, icon);
        picture.BlocksTouches = false;
        var caption = Label(cell, "Amount", At(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(150, 32)), (gold ? "골드 " : "보석 ") + amount, 24, color: gold ? Gold : Jewel);
        // The lock cover starts visible and the claimed cover further down starts hidden, so a new
        // cell looks locked and unclaimed. Neither blocks touches, because each fills the cell and
        // would otherwise keep presses from its button.
        var lockMark = Tinted(cell, "Lock", Fill(), new Color(0, 0, 0, 0.55f));
        lockMark.BlocksTouches = false;
        Label(lockMark.Owner, "LockText", Fill(), "잠김", 28);
        var got = Tinted(cell, "Got", Fill(), new Color(0.1f, 0.5f, 0.2f, 0.6f));
        got.BlocksTouches = false;
        Label(got.Owner, "GotText", Fill(), "획득", 32, bold: true);
        got.Owner.IsActiveSelf = false;
        // True for a single cell, the premium one at PassItem.LastIndex, whose gold or jewel look
        // from the parity rule is replaced by the skin.
        var lastPremium = isPremium && index == PassItem.LastIndex;
        if (lastPremium)
        {
            // the season's skin: its picture and name, set when the season's skin is known
            picture.Color = Color.White;
            caption.Color = Ink;
        }
        // Only the skin cell hands over its picture, caption and sprites. The others pass null and
        // an empty list, so their reward display stays as drawn here.
        return cell.Add(new PassItem
        {
            Button = button,
            LockObject = lockMark.Owner,
            GetRewardObject = got.Owner,
            RewardImage = lastPremium ? picture : null,
            RewardText = lastPremium ? caption : null,
            RewardSprites = lastPremium ? skinSprites : Array.Empty<Sprite?>(),
        });
    }

    /// <summary>
    /// The id serves both as the row object's name and as PassQuestID. Title and count start empty,
    /// to be filled through the returned component.
    /// </summary>
    private static BattlePassQuest MissionRow(SceneObject list, string id, PassQuest kind)
    {
        var row = Node(list, id, At(Vector2.Zero, Vector2.Zero, new Vector2(900, 150)));
        row.Add(new UiImage { Sprite = ArtOf(row).PanelLight, Sliced = true });
        var title = Label(row, "Title", At(new Vector2(0, 0), new Vector2(300, 45), new Vector2(560, 60)), "", 36, TextAlign.Left);
        var back = Image(row, "Slider", At(new Vector2(0, 0), new Vector2(300, 108), new Vector2(560, 36)), new Color(0, 0, 0, 0.4f)).Owner;
        var fill = Image(back, "Fill", Fill(3, 3, 3, 3), Accent);
        // Horizontal filling lets the bar show progress through its fill amount, without resizing
        // the rectangle inside its 3 unit border.
        fill.Fill = FillMethod.Horizontal;
        var text = Label(back, "Count", Fill(), "", 28);
        // The reward text is a caption only; the points themselves are not set in this row.
        var claim = GameSceneQuests.ClaimButton(row, "포인트 10");
        return row.Add(new BattlePassQuest { PassQuestID = id, PassQuest = kind, QuestButton = claim, SlideImage = fill, SlideText = text, QuestText = title });
    }
}
