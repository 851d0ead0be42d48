/*
 * Builds the dungeon interface and gathers its widgets into one DungeonController. The pieces live
 * on three layers: the cards on the dungeon tab's page, the entry popup and refusal message on the
 * popup layer, and the in-run panel on the field overlay. Build makes the widgets first and
 * creates the controller last, with the references already filled in. BuildCard makes one card per
 * dungeon, and its index picks the entry from the parallel tables and the DungeonType. No button
 * is given a click action here; the buttons are only handed to the components.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Battle.Dungeons;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The dungeon screen: three cards on the dungeon page, the entry popup, the no-key message, and the
/// in-run panel with its give-up button over the field.
/// </summary>
public static class GameSceneDungeon
{
    public const int DungeonTab = 3;
    public const string PopupSound = "sfx_click";
    public const string RefusedSound = "sfx_denied";
    public const string StartSound = "sfx_dungeon_start";
    public const string SuccessSound = "sfx_dungeon_clear";
    public const string EnterFailTemplate = "입장권이 없습니다.\n00시간 후에 충전됩니다.";

    /// <summary>
    /// Names, Ids, RewardCaptions and Faces are read with the same card index, so a change of order
    /// or length must be made in all four, and in the icon choice and the DungeonType numbering
    /// too.
    /// </summary>
    public static readonly string[] Names = ["골드 던전", "경험치 던전", "보석 던전"];
    public static readonly string[] Ids = ["GoldDungeon", "ExpDungeon", "JewelDungeon"];
    private static readonly string[] RewardCaptions = ["보상 골드", "보상 경험치", "보상 보석"];
    private static readonly Color[] Faces = [new(0.45f, 0.36f, 0.12f, 1f), new(0.16f, 0.4f, 0.22f, 1f), new(0.16f, 0.3f, 0.5f, 1f)];

    /// <summary>
    /// The battle link may be null. It is passed as it is to each card and to the controller.
    /// </summary>
    public static DungeonController Build(GameSceneLayout layout, IDungeonBattleLink? battle)
    {
        var page = layout.TabPage(DungeonTab);
        var screen = Node(page, "DungeonScreen", Fill());
        Image(screen, "Cover", Fill(), PanelFace);
        var art = ArtOf(screen);
        Label(screen, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 90)), "던전", 60, bold: true);
        // The controller takes the dot as an object in DungeonCanEnterObjects, hence Owner. It is
        // left active here.
        var alarm = Image(screen, "KeyAlarm", At(new Vector2(0.5f, 0), new Vector2(90, 35), new Vector2(30, 30)), new Color(1f, 0.3f, 0.3f, 1f), art.Circle).Owner;
        // Three matches the length of the tables BuildCard reads; a higher count would run past
        // their end.
        var cards = new Dungeon[3];
        for (var i = 0; i < cards.Length; i++)
        {
            // BuildCard has already added the Dungeon to its object, so the battle link arrives
            // after Add and is not there while the component is being added.
            cards[i] = BuildCard(screen, i, art);
            // a run given up with the stop button ends through the battle, as a lost one does
            cards[i].Battle = battle;
        }

        var popupObject = Image(layout.PopupLayer, "DungeonPopup", Fill(), new Color(0, 0, 0, 0.6f)).Owner;
        var popup = popupObject.Add<Panel>();
        var frame = Framed(popupObject, "Frame", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 640))).Owner;
        // The name, level and key count start blank, because one popup serves all three dungeons.
        // The controller receives the labels.
        var name = Label(frame, "DungeonName", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(640, 80)), "", 56, color: Gold, bold: true);
        var level = Label(frame, "DungeonLevel", At(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(640, 60)), "", 44);
        Label(frame, "KeyCaption", At(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(640, 50)), "오늘 남은 입장권", 34);
        Icon(frame, "KeyIcon", At(new Vector2(0.5f, 0), new Vector2(-110, 345), new Vector2(64, 64)), art.Key);
        var keys = Label(frame, "KeyCount", At(new Vector2(0.5f, 0), new Vector2(30, 345), new Vector2(200, 70)), "", 52, bold: true);
        var enter = Button(frame, "EnterButton", At(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(360, 110)), "입장", 46, Accent);
        var close = Button(frame, "CloseButton", At(new Vector2(1, 0), new Vector2(-65, 65), new Vector2(90, 90)), "X", 48, PanelLight);
        // Placed on the frame, so the box shrinks to 0.85 while the dark shade behind it keeps
        // covering the screen.
        var closing = frame.Add(new TweenPreset { Steps = [new ScaleStep { To = new Vector2(0.85f), Duration = 0.15f, Ease = Ease.InBack }] });

        // Kept as the image, not its owner, because EnterFailObject takes the image itself. Its
        // alpha of 128 / 255 is about 0.5, a little lighter than the popup's 0.6.
        var failObject = Image(layout.PopupLayer, "EnterFail", Fill(), new Color(0, 0, 0, 128 / 255f));
        var picture = Image(failObject.Owner, "Character", At(new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(200, 200)), Color.White, art.Key);
        picture.PreserveAspect = true;
        // Two yoyo loops of 0.15 s make one pulse: up to 1.15 and back to the starting size, 0.3 s
        // in all. An odd number of loops would leave the picture enlarged.
        var pictureShake = picture.Owner.Add(new TweenPreset
        {
            Steps = [new ScaleStep { To = new Vector2(1.15f), Duration = 0.15f, Ease = Ease.OutQuad, Loops = 2, LoopMode = LoopMode.Yoyo }],
        });
        var failText = Label(failObject.Owner, "EnterFailText", At(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 160)), EnterFailTemplate, 44, bold: true);
        failText.Wrap = true;

        // Lives on the field overlay and not on the dungeon page, so it does not depend on that
        // tab being open during a run.
        var runObject = Node(layout.FieldOverlay, "DungeonRun", Fill());
        var runPanel = runObject.Add<Panel>();
        // Under the boss clock, and the give-up button under the reward column, so the field's corners stay clear.
        Label(runObject, "RunCaption", At(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(280, 56)), "던전 도전 중", 42, color: Gold, bold: true);
        var stop = Button(runObject, "StopButton", At(new Vector2(1, 0), new Vector2(-125, 460), new Vector2(160, 90)), "포기", 38, Wavebound.Game.Art.Palette.Red);
        // Handed over as PopupAnimations, yet it scales the in-run panel; the popup's own frame is
        // moved by the preset in PopupPanelAnimations.
        var banner = runObject.Add(new TweenPreset { Steps = [new ScaleStep { To = new Vector2(1.05f), Duration = 0.3f, Ease = Ease.OutBack }] });

        // The controller gets an object of its own under the page. The initialiser runs before
        // Add, so its references are set by the time it joins the scene.
        return layout.Scene.Create("DungeonController", page).Add(new DungeonController
        {
            Dungeons = cards,
            DungeonPanel = runPanel,
            StopButton = stop,
            DungeonCanEnterObjects = [alarm],
            EnterFailText = failText,
            EnterFailObject = failObject,
            DungeonPopupPanel = popup,
            PopupPanelAnimations = [closing],
            PopupCharAnim = pictureShake,
            KeyCountText = keys,
            DungeonNameText = name,
            DungeonLevelText = level,
            CloseButton = close,
            EnterButton = enter,
            PopupAnimations = [banner],
            PopupOpenSound = PopupSound,
            EnterDungeonSound = RefusedSound,
            DungeonStartSound = StartSound,
            DungeonSuccessSound = SuccessSound,
            Battle = battle,
        });
    }

    private static Dungeon BuildCard(SceneObject screen, int index, Wavebound.Game.Art.ArtKit art)
    {
        // Cards are 164 high and 180 apart, which leaves gaps of 16. Their centres fall at 195,
        // 375 and 555, and the first begins at 113, just under the title, which ends at 105.
        var card = Tinted(screen, Ids[index], At(new Vector2(0.5f, 0), new Vector2(0, 195 + index * 180), new Vector2(960, 164)), Faces[index]).Owner;
        var rewardIcon = index switch { 0 => art.Gold, 1 => art.Circle, _ => art.Jewel };
        var icon = Icon(card, "RewardIcon", At(new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(90, 90)), rewardIcon);
        // The experience card has no picture of its own: it uses the plain circle that also serves
        // as the alarm dot, so a green tint and a caption tell it apart.
        if (index == 1)
        {
            icon.Color = new Color(0.4f, 0.95f, 0.5f);
            Label(icon.Owner, "Caption", Fill(), "EXP", 30, color: PanelFace, bold: true);
        }
        Label(card, "Name", At(new Vector2(0, 0), new Vector2(260, 45), new Vector2(220, 60)), Names[index], 44, TextAlign.Left, bold: true);
        var level = Label(card, "Level", At(new Vector2(0, 0), new Vector2(260, 110), new Vector2(220, 50)), "Lv.1", 36, TextAlign.Left, Gold);
        Label(card, "RewardCaption", At(new Vector2(0.5f, 0), new Vector2(-10, 45), new Vector2(200, 44)), RewardCaptions[index], 30);
        // One label serves whichever reward the card has; the type decides below which of the
        // three reward slots receives it, and the others stay null.
        var reward = Label(card, "Reward", At(new Vector2(0.5f, 0), new Vector2(-10, 105), new Vector2(200, 56)), "", 42, color: Gold, bold: true);
        Label(card, "DamageCaption", At(new Vector2(1, 0), new Vector2(-290, 45), new Vector2(140, 44)), "보스 공격력", 26);
        var damage = Label(card, "BossDamage", At(new Vector2(1, 0), new Vector2(-290, 105), new Vector2(140, 56)), "", 36, bold: true);
        var enter = Button(card, "EnterButton", At(new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 110)), "도전", 40, Accent);
        // The key on the button: each try spends one of the day's tickets.
        Icon(enter.Owner, "KeyIcon", At(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 40)), art.Key);
        // Moves the button's caption clear of the key, which covers 10 to 50 from the left edge.
        // With 44 taken off the left of a button 180 wide, the text centres at 112 instead of 90.
        // First throws if the button has no label.
        enter.Owner.GetInChildren<UiLabel>().First().Owner.Require<RectTransform>().Stretch(44, 0, 0, 0);
        // The index is used directly as the enum value, so DungeonType must number gold,
        // experience and jewel from 0 in the order of the tables, or the reward label goes to the
        // wrong slot.
        var type = (DungeonType)index;
        return card.Add(new Dungeon
        {
            DungeonName = Names[index],
            DungeonID = Ids[index],
            DungeonType = type,
            GoldRewardText = type == DungeonType.Gold ? reward : null,
            ExpRewardText = type == DungeonType.EXP ? reward : null,
            JewelRewardText = type == DungeonType.Jewel ? reward : null,
            BossDamageText = damage,
            DungeonLvText = level,
            EnterButton = enter,
        });
    }
}
