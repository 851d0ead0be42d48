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
    /// <summary>How many bosses the stage field knows; their portraits repeat the drawn bosses in turn.</summary>
    private const int BossCount = 5;

    public static void Build(SceneObject canvas, SceneObject fieldOverlay, UIManager ui)
    {
        // The drawn skins and bosses; the battle's part hands over its own looks when it is built.
        var art = ArtOf(canvas);
        ui.PlayerImages = art.PlayerSkins.ToArray<Sprite?>();
        ui.BossImages = Enumerable.Range(0, BossCount).Select(i => (Sprite?)art.Bosses[i % art.Bosses.Count]).ToArray();
        ui.InitPlayerImage(0);

        var moving = Label(fieldOverlay, "MoveEffect", At(new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(240, 56)), "이동 중 ▶", 34, color: Jewel);
        moving.Owner.IsActiveSelf = false;
        ui.MoveEffect = moving.Owner;

        var layer = Node(canvas, "StageEffects", Fill());

        // One piece: the player's portrait, with the caption riding on it as it pops in and out.
        var portrait = Image(layer, "StageChangePortrait", At(new Vector2(0.5f, 0), new Vector2(-260, 650), new Vector2(160, 160)), Color.White, ui.CurPlayerImage);
        portrait.BlocksTouches = false;
        portrait.PreserveAspect = true;
        var banner = Framed(portrait.Owner, "Banner", At(new Vector2(1, 0.5f), new Vector2(330, 0), new Vector2(560, 140)));
        banner.BlocksTouches = false;
        Label(banner.Owner, "Caption", Fill(), "다음 스테이지!", 64, color: Gold, bold: true);
        portrait.Owner.LocalScale = Vector2.Zero;

        // over the field alone, between the heads-up display and the pages
        var bossIn = Node(layer, "BossIn", Band(GameSceneHud.Height, GameSceneTabs.PagesTop - GameSceneHud.Height));
        var backdrop = Image(bossIn, "Backdrop", Fill(), new Color(0.4f, 0.05f, 0.08f, 0f));
        backdrop.BlocksTouches = false;
        var places = ui.BossInPlaces;
        // Each piece counts its places from its own anchor, so the portraits rest side by side (the player
        // left, the boss right, neither hiding the other) and the versus text, whose resting x is 148 left of
        // its anchor, lands on the middle between them.
        var player = Image(bossIn, "PlayerPortrait", At(new Vector2(0.27f, 1f), places.PlayerOut, new Vector2(300, 300)), Color.White, ui.CurPlayerImage);
        var boss = Image(bossIn, "BossPortrait", At(new Vector2(0.73f, 1f), places.BossOut, new Vector2(300, 300)), Color.White, ui.BossImages[0]);
        var versus = Label(bossIn, "Versus", At(new Vector2(0.5f + 148f / 1080f, 1f), places.VersusOut, new Vector2(200, 160)), "VS", 120, color: Gold, bold: true);
        Label(boss.Owner, "Caption", At(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(300, 60)), "보스 등장", 44, bold: true);
        player.BlocksTouches = false;
        boss.BlocksTouches = false;
        player.PreserveAspect = boss.PreserveAspect = true;

        ui.StageChangeEffects = new[] { portrait.Owner };
        ui.BossInEffects = new[] { backdrop.Owner, player.Owner, boss.Owner, versus.Owner };
    }
}
