/*
 * Assembles the panel shown after an absence, together with the manager component that runs it.
 * Build makes a dimmed full-screen object, hides it, lays out the frame and its widgets, attaches
 * two tweens, and passes all of these to one OfflineWarManager on an object of its own. The time
 * and amounts set here are only starting texts. Gold and experience travel as parallel arrays, so
 * position 0 means gold and position 1 means experience throughout.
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

/// <summary>The offline-reward panel: the time away, the gold and experience it pays, and the collect button.</summary>
public static class GameSceneMissionsOffline
{
    public const string RewardClickSound = "sfx_reward";
    public const string GoldGetSound = "sfx_coin";

    /// <summary>
    /// One tint shared by the panel's experience circle, its amount text and the flying icon, so
    /// the three read as the same reward.
    /// </summary>
    private static readonly Color Experience = new(0.55f, 1f, 0.55f, 1f);

    /// <param name="targets">Where the icons fly to: [0] the heads-up gold counter, [1] the experience counter.</param>
    public static (Panel Panel, OfflineWarManager Manager) Build(SceneObject popupLayer, SceneObject canvas, RectTransform?[] targets, IMissionBattleLink battle)
    {
        var scene = popupLayer.Scene;
        var panelObject = Image(popupLayer, "OfflineReward", Fill(), new Color(0, 0, 0, 0.6f)).Owner;
        var panel = panelObject.Add<Panel>();
        // Hidden as soon as the panel exists, so it does not show while the rest is built or
        // before something opens it.
        panel.SetPanel(false);

        var art = ArtOf(panelObject);
        var frame = Framed(panelObject, "Frame", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 900))).Owner;
        Label(frame, "Title", At(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(760, 90)), "오프라인 보상", 64, color: Gold, bold: true);
        Label(frame, "Caption", At(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(760, 56)), "자리를 비운 동안 전투를 계속했습니다", 34);
        var player = Icon(frame, "PlayerImage", At(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(180, 180)), art.Player).Owner;
        var time = Label(frame, "OfflineTimeText", At(new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(600, 80)), "00 : 00 : 00", 56, bold: true);

        var goldImage = Icon(frame, "GoldImage", At(new Vector2(0.5f, 0), new Vector2(-180, 580), new Vector2(110, 110)), art.Gold);
        var expImage = Image(frame, "ExpImage", At(new Vector2(0.5f, 0), new Vector2(180, 580), new Vector2(110, 110)), Experience, art.Circle);
        // The experience picture is a plain tinted circle, so this text on top is what names it.
        Label(expImage.Owner, "Caption", Fill(), "EXP", 36, color: PanelFace, bold: true);
        var goldText = Label(frame, "OfflineGoldText", At(new Vector2(0.5f, 0), new Vector2(-180, 670), new Vector2(300, 60)), "0", 44, color: Gold, bold: true);
        var expText = Label(frame, "OfflineExpText", At(new Vector2(0.5f, 0), new Vector2(180, 670), new Vector2(300, 60)), "0", 44, color: Experience, bold: true);

        var collect = Button(frame, "CollectButton", At(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(360, 110)), "보상 받기", 44, Accent);

        // The bounce goes on the picture's own object, so it moves only the picture. Its loop
        // count is large but finite.
        var playerBounce = player.Add(new TweenPreset
        {
            Steps = [new MoveStep { To = new Vector2(0, -16), Duration = 0.5f, Ease = Ease.InOutQuad, Loops = 1000, LoopMode = LoopMode.Yoyo }],
        });
        // Scales the whole frame, not the dimmed background, so the backdrop keeps covering the
        // screen while the frame shrinks to 85 percent.
        var shrink = frame.Add(new TweenPreset { Steps = [new ScaleStep { To = new Vector2(0.85f), Duration = 0.2f, Ease = Ease.InBack }] });

        // Keep ItemImages, ItemTexts, ItemTemplates and the caller's targets in the same order:
        // gold first, experience second. Swapping one alone would, for example, pair the gold
        // picture with the experience amount.
        var manager = scene.Create("OfflineWarManager", popupLayer).Add(new OfflineWarManager
        {
            OfflinePanel = panel,
            OfflineTimeText = time,
            ItemImages = [goldImage.Rect, expImage.Rect],
            ItemTexts = [goldText, expText],
            CloseButton = collect,
            PanelAnimations = [shrink],
            ItemTemplates = [Flyer(art.Gold, Color.White), Flyer(art.Circle, Experience)],
            ItemTargetTransforms = targets,
            MainCanvas = canvas,
            RewardClickSound = RewardClickSound,
            GoldGetSound = GoldGetSound,
            PlayerImageAnimation = playerBounce,
            Battle = battle,
        });
        return (panel, manager);
    }

    /// <summary>One of the icons that fly from the panel to the heads-up counters.</summary>
    private static ObjectTemplate Flyer(Sprite sprite, Color tint) => target =>
    {
        // This body runs once for each object the template is applied to, so every flying icon
        // gets its own 56 by 56 rectangle and image.
        var rect = target.Add<RectTransform>();
        rect.SizeDelta = new Vector2(56, 56);
        // Touches pass through the icon, so one in flight does not swallow a press meant for a
        // button beneath it.
        target.Add(new UiImage { Color = tint, Sprite = sprite, PreserveAspect = true, BlocksTouches = false });
    };
}
