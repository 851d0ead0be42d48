using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The stage-change pop-up pieces and the boss-in announcement, over the field.</summary>
public static class GameSceneEffects
{
    /// <summary>Portrait colours by skin index and by boss index, until the art kit draws real portraits.</summary>
    private static readonly Color[] SkinTints =
    {
        new(0.55f, 0.8f, 1f), new(0.35f, 0.6f, 0.95f), new(0.3f, 0.85f, 0.75f), new(0.65f, 0.55f, 1f), new(1f, 0.85f, 0.4f), new(0.95f, 0.6f, 0.85f),
    };

    private static readonly Color[] BossTints =
    {
        new(1f, 0.45f, 0.4f), new(0.9f, 0.55f, 0.2f), new(0.6f, 0.3f, 0.7f), new(0.4f, 0.7f, 0.3f), new(0.85f, 0.2f, 0.35f),
    };

    public static void Build(SceneObject canvas, SceneObject fieldOverlay, UIManager ui)
    {
        ui.PlayerImages = SkinTints.Select((c, i) => (Sprite?)SolidSprite(c, $"player-portrait-{i}")).ToArray();
        ui.BossImages = BossTints.Select((c, i) => (Sprite?)SolidSprite(c, $"boss-portrait-{i}")).ToArray();
        ui.InitPlayerImage(0);

        var moving = Label(fieldOverlay, "MoveEffect", At(new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(240, 56)), "이동 중 ▶", 34, color: Jewel);
        moving.Owner.IsActiveSelf = false;
        ui.MoveEffect = moving.Owner;

        var layer = Node(canvas, "StageEffects", Fill());

        // One piece: the player's portrait, with the caption riding on it as it pops in and out.
        var portrait = Image(layer, "StageChangePortrait", At(new Vector2(0.5f, 0), new Vector2(-260, 520), new Vector2(160, 160)), Color.White, ui.CurPlayerImage);
        portrait.BlocksTouches = false;
        var banner = Image(portrait.Owner, "Banner", At(new Vector2(1, 0.5f), new Vector2(330, 0), new Vector2(560, 140)), PanelFace);
        banner.BlocksTouches = false;
        Label(banner.Owner, "Caption", Fill(), "다음 스테이지!", 64, color: Gold, bold: true);
        portrait.Owner.LocalScale = Vector2.Zero;

        var bossIn = Node(layer, "BossIn", Fill());
        var backdrop = Image(bossIn, "Backdrop", Fill(), new Color(0.4f, 0.05f, 0.08f, 0f));
        backdrop.BlocksTouches = false;
        var places = ui.BossInPlaces;
        var center = new Vector2(0.5f, 1f);
        var player = Image(bossIn, "PlayerPortrait", At(center, places.PlayerOut, new Vector2(300, 300)), Color.White, ui.CurPlayerImage);
        var boss = Image(bossIn, "BossPortrait", At(center, places.BossOut, new Vector2(300, 300)), Color.White, ui.BossImages[0]);
        var versus = Label(bossIn, "Versus", At(center, places.VersusOut, new Vector2(300, 160)), "VS", 120, color: Gold, bold: true);
        Label(boss.Owner, "Caption", At(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(300, 60)), "보스 등장", 44, bold: true);
        player.BlocksTouches = false;
        boss.BlocksTouches = false;

        ui.StageChangeEffects = new[] { portrait.Owner };
        ui.BossInEffects = new[] { backdrop.Owner, player.Owner, boss.Owner, versus.Owner };
    }
}
