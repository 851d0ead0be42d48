using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Core.Links;
using Wavebound.Game.Core.Sound;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using Wavebound.Game.Missions.Pass;
using Wavebound.Game.Missions.Quests;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The quest screen and the battle pass, each a popup opened from its button over the battle field. The
/// pass missions are created before the pass screen, which subscribes to them as it is created; the
/// quest screen is created before the missions, which count its claims.
/// </summary>
public static class GameSceneQuests
{
    public static readonly Color AlarmRed = new(0.95f, 0.25f, 0.25f, 1f);
    public const string ClaimSound = SoundKit.Reward;
    public const string PremiumSound = SoundKit.Upgrade;

    /// <summary>The game quest rows of the screen: id and kind, in screen order.</summary>
    public static readonly (string Id, GameQuest Kind)[] GameQuests =
    {
        ("GameQuest_UseSkill", GameQuest.UseSkill),
        ("GameQuest_EquipUpgrade", GameQuest.EquipUpgrade),
        ("GameQuest_SkillUpgrade", GameQuest.SkillUpgrade),
        ("GameQuest_CharUpgrade", GameQuest.CharUpgrade),
        ("GameQuest_BossKillCount", GameQuest.BossKillCount),
        ("GameQuest_StageClearCount", GameQuest.StageClearCount),
    };

    public sealed record Screens(QuestController Quests, BattlePassMissionController Missions, BattlePassController Pass, Panel QuestPopup, Panel PassPopup);

    public static Screens Build(GameSceneLayout layout, BattleEvents sources)
    {
        var questButton = HudButton(layout.FieldOverlay, "QuestButton", 0, "퀘스트", out var questAlarm);
        var passButton = HudButton(layout.FieldOverlay, "PassButton", 1, "패스", out var passAlarm);

        var layer = Node(layout.PopupLayer, "MissionPopups", Fill());
        var backdrop = Image(layer, "Backdrop", Fill(), new Color(0, 0, 0, 0.6f)).Owner.Add<CanvasGroup>();

        var (questPopup, questPanel, questClose) = Popup(layer, "QuestPopup", "퀘스트");
        var quests = BuildQuestScreen(questPopup, questAlarm, sources);

        var (passPopup, passPanel, passClose) = Popup(layer, "PassPopup", "배틀 패스");
        var (missions, pass) = GameSceneQuestsPass.Build(passPopup, layer, passAlarm, quests, sources);

        // what the growth and shop screens report for the quests and the pass to count
        layer.Add<CountedActions>();

        var sound = layout.Scene.FindAll<SoundManager>().Single();
        Link(questButton, questClose, questPanel, backdrop, sound);
        Link(passButton, passClose, passPanel, backdrop, sound);
        return new Screens(quests, missions, pass, questPanel, passPanel);
    }

    /// <summary>
    /// Where the quests and pass missions meet the battle: the enemy and boss deaths of the stage field and
    /// the dungeon entries and clears. Both are built before this part of the scene.
    /// </summary>
    public sealed record BattleEvents(IEnemyEvents Enemies, IDungeonEvents Dungeons);

    /// <summary>Each tab takes the blue face while its page is the one shown.</summary>
    internal static void ShowSelectedTab(UiButton[] tabs, Panel[] pages)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].Owner.Add(new TabLook { Page = pages[i], Face = tabs[i].TargetGraphic!, SelectedSprite = ArtOf(tabs[i].Owner).ButtonBlue });
        }
    }

    private static QuestController BuildQuestScreen(SceneObject popup, SceneObject questAlarm, BattleEvents sources)
    {
        var tabs = new[] { "게임 퀘스트", "일일 퀘스트" };
        var tabButtons = new UiButton[2];
        var tabAlarms = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            tabButtons[i] = Button(popup, $"Tab{i}", At(new Vector2(0.5f, 0), new Vector2(-220 + i * 440, 190), new Vector2(420, 90)), tabs[i], 38, PanelLight);
            tabAlarms[i] = Alarm(tabButtons[i].Owner);
        }

        var gamePage = Node(popup, "GameQuestPage", Fill(30, 250, 30, 30));
        var gamePanel = gamePage.Add<Panel>();
        var gameList = List(gamePage, "GameQuestList");
        var gameRows = GameQuests.Select(q =>
        {
            var row = Scene(gameList).Create(q.Id, gameList);
            var item = QuestRow(row);
            item.QuestId = q.Id;
            item.QuestType = QuestType.GameQuest;
            item.GameQuest = q.Kind;
            return item;
        }).ToArray();

        var dailyPage = Node(popup, "DailyQuestPage", Fill(30, 250, 30, 30));
        var dailyPanel = dailyPage.Add<Panel>();
        var dailyGrid = List(dailyPage, "DailyQuestGrid");
        var noQuest = Label(dailyPage, "NoQuestText", Fill(0, 200, 0, 0), "오늘의 일일 퀘스트를 모두 완료했습니다", 40).Owner;
        noQuest.IsActiveSelf = false;

        gamePanel.SetPanel(true);
        dailyPanel.SetPanel(false);
        ShowSelectedTab(tabButtons, new[] { gamePanel, dailyPanel });

        return popup.Add(new QuestController
        {
            DailyQuestGrid = dailyGrid,
            Panels = new[] { gamePanel, dailyPanel },
            PanelButtons = tabButtons,
            ButtonAlarms = tabAlarms,
            QuestAlarm = questAlarm,
            DailyQuestTemplate = row => QuestRow(row),
            NoQuestText = noQuest,
            GameQuestItems = gameRows,
            QuestClearClickSound = ClaimSound,
            CkilckSound = GameScene.ClickSound,
            DungeonController = sources.Dungeons,
            EnemyController = sources.Enemies,
        });
    }

    private static Scene Scene(SceneObject obj) => obj.Scene;

    /// <summary>A scrolling list whose rows are stacked one under the other; returns the object that holds the rows.</summary>
    public static SceneObject List(SceneObject parent, string name)
    {
        var view = Node(parent, name + "View", Fill());
        var content = Node(view, name, Fill());
        view.Add(new UiScrollView { Content = content, Layout = ScrollLayout.List, Spacing = new Vector2(0, 14) }).WithScrollBar();
        return content;
    }

    /// <summary>One quest row: title, progress fill with its count text, and the claim button.</summary>
    private static QuestItem QuestRow(SceneObject row)
    {
        row.Add<RectTransform>().SizeDelta = new Vector2(900, 150);
        row.Add(new UiImage { Sprite = ArtOf(row).PanelLight, Sliced = true });
        var title = Label(row, "Title", At(new Vector2(0, 0), new Vector2(300, 45), new Vector2(560, 60)), "", 38, TextAlign.Left);
        var back = Image(row, "Slider", At(new Vector2(0, 0), new Vector2(300, 108), new Vector2(560, 36)), new Color(0, 0, 0, 0.4f)).Owner;
        var fill = Image(back, "Fill", Fill(3, 3, 3, 3), Accent);
        fill.Fill = FillMethod.Horizontal;
        var text = Label(back, "Count", Fill(), "0/1", 28);
        var claim = ClaimButton(row, "보석 50");
        return row.Add(new QuestItem { QuestButton = claim, QuestSlider = fill, SliderText = text, QuestTMP = title });
    }

    /// <summary>
    /// The claim button at the right of a quest or mission row, with its reward under the caption. Its face is
    /// the white button tinted gold while it can be pressed and grey while it waits.
    /// </summary>
    public static UiButton ClaimButton(SceneObject row, string reward)
    {
        var claim = Button(row, "ClaimButton", At(new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 100)), "받기", 36, Gold);
        claim.TargetGraphic!.Sprite = WhiteButton;
        claim.TargetGraphic.Color = Gold;
        claim.Owner.GetInChildren<UiLabel>().First().Owner.Require<RectTransform>().Stretch(0, 0, 0, 36);
        Label(claim.Owner, "Reward", At(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(200, 34)), reward, 26, color: PanelFace, bold: true);
        claim.Owner.Add(new ClaimButtonLook { Button = claim, Ready = Gold });
        return claim;
    }

    /// <summary>A button in the column along the field's left edge, under the player panel, with its alarm mark.</summary>
    private static UiButton HudButton(SceneObject overlay, string name, int slot, string caption, out SceneObject alarm)
    {
        // under the player panel
        var button = Button(overlay, name, At(new Vector2(0, 0), new Vector2(80, 30 + GameSceneBattlePanels.PlayerPanelSize.Y + 70 + slot * 135), new Vector2(130, 120)), caption, 32, Accent);
        alarm = Alarm(button.Owner);
        return button;
    }

    /// <summary>A red mark at the top right of its parent, hidden until its screen says otherwise.</summary>
    public static SceneObject Alarm(SceneObject parent)
    {
        var mark = Image(parent, "Alarm", At(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(34, 34)), AlarmRed, ArtOf(parent).Circle);
        mark.BlocksTouches = false;
        mark.Owner.IsActiveSelf = false;
        return mark.Owner;
    }

    /// <summary>
    /// Opens a popup over the shared backdrop from its button and closes it with its shrinking animation;
    /// the popup keeps taking touches until the animation has ended. Both start hidden.
    /// </summary>
    private static void Link(UiButton open, UiButton close, Panel popup, CanvasGroup backdrop, SoundManager sound)
    {
        var closing = popup.Owner.Add(new PanelAnimation { EndScale = new Vector2(0.85f, 0.85f), Duration = 0.15f });
        popup.SetPanel(false);
        ShowBackdrop(backdrop, false);
        open.Clicked.Add(() =>
        {
            sound.PlaySfx(GameScene.ClickSound);
            ShowBackdrop(backdrop, true);
            popup.SetPanel(true);
        });
        close.Clicked.Add(() =>
        {
            sound.PlaySfx(GameScene.ClickSound);
            closing.Play(() =>
            {
                ShowBackdrop(backdrop, false);
                popup.SetPanel(false);
                closing.Rewind();
            });
        });
    }

    private static void ShowBackdrop(CanvasGroup backdrop, bool on)
    {
        backdrop.Alpha = on ? 1f : 0f;
        backdrop.Interactable = on;
        backdrop.BlocksTouches = on;
    }

    /// <summary>A popup face with its title and close button; hidden through its panel until opened.</summary>
    public static (SceneObject Popup, Panel Panel, UiButton Close) Popup(SceneObject layer, string name, string title)
    {
        var popup = Framed(layer, name, At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 1560))).Owner;
        var panel = popup.Add<Panel>();
        Label(popup, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(700, 90)), title, 60, bold: true);
        var close = Button(popup, "CloseButton", At(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(90, 90)), "X", 48, PanelLight);
        return (popup, panel, close);
    }
}
