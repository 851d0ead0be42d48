/*
 * Builds the attendance board on the popup layer and wires it to a StampController. Build makes
 * the dimmed full-screen board, hidden at first, then the frame with seven stamps from BuildStamp,
 * the touch hint and the closing tweens. The stamps, buttons and tweens go to the controller
 * together with the offline-reward panel, its manager and the battle link, which the caller
 * supplies.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Tweening;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using Wavebound.Game.Missions;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The attendance board: seven stamps in two rows, the touch hint, and the touch areas that stamp and close.</summary>
public static class GameSceneMissionsBoard
{
    /// <summary>
    /// BuildStamp lays out four stamps and then three, so a new count also needs a new layout
    /// there.
    /// </summary>
    public const int StampCount = 7;
    public const string RewardSound = "sfx_reward";
    public const string CloseSound = "sfx_click";

    private static readonly Color MarkColor = new(0.95f, 0.3f, 0.3f, 0.9f);

    public static StampController Build(SceneObject popupLayer, Panel offlinePanel, OfflineWarManager offline, IMissionBattleLink battle)
    {
        var scene = popupLayer.Scene;
        var boardObject = Image(popupLayer, "AttendanceBoard", Fill(), new Color(0, 0, 0, 0.6f)).Owner;
        var board = boardObject.Add<Panel>();
        board.SetPanel(false);

        var frame = Framed(boardObject, "Frame", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 1000))).Owner;
        Label(frame, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(760, 90)), "출석 체크", 64, color: Gold, bold: true);
        Label(frame, "Caption", At(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(760, 60)), "매일 접속하고 보상을 받으세요!", 36);

        var stamps = new Stamp[StampCount];
        for (var i = 0; i < StampCount; i++) stamps[i] = BuildStamp(frame, i);

        var hint = Label(frame, "ClickToCheckText", At(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(760, 70)), "화면을 터치하여 출석하세요", 40, color: Gold, bold: true).Owner;
        hint.IsActiveSelf = false;

        // The touch areas cover the whole board, above the stamps; their clear faces are what the touch lands on.
        var touch = Image(boardObject, "VirtualButton", Fill(), Color.Clear).Owner.Add<UiButton>();
        // Covers the same area as the button above and is added after it, so it lies on top where
        // both are active.
        var virtualClose = Image(boardObject, "VirtualCloseButton", Fill(), Color.Clear).Owner.Add<UiButton>();
        var close = Button(frame, "CloseButton", At(new Vector2(1, 0), new Vector2(-70, 70), new Vector2(90, 90)), "X", 48, PanelLight);

        var shrink = frame.Add(new TweenPreset { Steps = [new ScaleStep { To = new Vector2(0.85f), Duration = 0.2f, Ease = Ease.InBack }] });
        // The CanvasGroup is looked up whenever the tween reads or sets the alpha, not while
        // building, so it has to be on the board by the time the fade plays.
        var fade = boardObject.Add(new TweenPreset
        {
            Steps = [new ValueStep { Get = () => boardObject.Require<CanvasGroup>().Alpha, Set = a => boardObject.Require<CanvasGroup>().Alpha = a, To = 0f, Duration = 0.25f }],
        });

        // The controller gets its own object beside the board, so it is not part of what the panel
        // switch and the fade act on.
        return scene.Create("StampController", popupLayer).Add(new StampController
        {
            Stamps = stamps,
            StampPanel = board,
            ClickToCheckText = hint,
            StampAnim = shrink,
            PanelAnim = fade,
            OfflineWarPanel = offlinePanel,
            CloseButton = close,
            OfflineWar = offline,
            VirtualButton = touch,
            VirtualCloseButton = virtualClose,
            CloseClip = CloseSound,
            RewardClip = RewardSound,
            Battle = battle,
        });
    }

    private static Stamp BuildStamp(SceneObject frame, int index)
    {
        const float size = 190f;
        var row = index < 4 ? 0 : 1;
        var column = index < 4 ? index : index - 4;
        var perRow = row == 0 ? 4 : 3;
        // Centres the row around 0 with a step of 210. Row 0 gives -315, -105, 105, 315 and row 1
        // gives -210, 0, 210. Dividing by 2f matters: integer division would turn 1.5 into 1 and
        // shift the first row.
        var x = (column - (perRow - 1) / 2f) * (size + 20);
        var y = 330 + row * (size + 60);
        var cell = Framed(frame, $"Stamp{index + 1}", At(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(size, size + 30)), light: true).Owner;
        var day = Label(cell, "DayText", At(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(size, 44)), $"{index + 1}일", 34, bold: true);
        // The zero-based index picks the reward kind, which sets icon, text and colour together.
        // The amount of 100 is plain caption text here.
        var jewel = StampBoard.RewardFor(index) == StampRewardKind.Jewel;
        var art = ArtOf(cell);
        Icon(cell, "RewardIcon", At(new Vector2(0.5f, 0.5f), new Vector2(0, 5), new Vector2(84, 84)), jewel ? art.Jewel : art.Gold);
        Label(cell, "RewardText", At(new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(size, 40)), jewel ? "보석 100" : "골드 100", 30, color: jewel ? Jewel : Gold);

        var mark = Image(cell, "Mark", At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(150, 150)), MarkColor, art.Circle).Owner;
        mark.Get<UiImage>()!.BlocksTouches = false;
        Label(mark, "MarkText", Fill(), "출석", 44, bold: true);
        // Zero scale keeps the mark invisible while its object stays active; the appear tween
        // grows it to full size, overshooting slightly because of OutBack.
        mark.LocalScale = Vector2.Zero;
        var appear = mark.Add(new TweenPreset { Steps = [new ScaleStep { To = Vector2.One, Duration = 0.35f, Ease = Ease.OutBack }] });
        // Pulses the whole cell between its normal size and 1.08; the loop count is large but
        // finite.
        var highlight = cell.Add(new TweenPreset
        {
            Steps = [new ScaleStep { To = new Vector2(1.08f), Duration = 0.5f, Ease = Ease.InOutQuad, Loops = 1000, LoopMode = LoopMode.Yoyo }],
        });

        return cell.Add(new Stamp { DayText = day, PanelAnim = highlight, AttendAnim = appear });
    }
}
