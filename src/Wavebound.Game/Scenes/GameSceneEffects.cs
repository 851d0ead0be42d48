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
    public static void Build(SceneObject canvas, UIManager ui)
    {
        var layer = Node(canvas, "StageEffects", Fill());

        var banner = Image(layer, "StageChangeBanner", At(new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(760, 160)), PanelFace);
        banner.BlocksTouches = false;
        Label(banner.Owner, "Caption", Fill(), "다음 스테이지!", 64, color: Gold, bold: true);
        var portrait = Image(layer, "StageChangePortrait", At(new Vector2(0.5f, 0), new Vector2(-300, 520), new Vector2(140, 140)), Color.White);
        portrait.BlocksTouches = false;
        banner.Owner.LocalScale = Vector2.Zero;
        portrait.Owner.LocalScale = Vector2.Zero;

        var bossIn = Node(layer, "BossIn", Fill());
        var backdrop = Image(bossIn, "Backdrop", Fill(), new Color(0.4f, 0.05f, 0.08f, 0f));
        backdrop.BlocksTouches = false;
        var places = ui.BossInPlaces;
        var center = new Vector2(0.5f, 1f);
        var player = Image(bossIn, "PlayerPortrait", At(center, places.PlayerOut, new Vector2(300, 300)), new Color(0.5f, 0.8f, 1f));
        var boss = Image(bossIn, "BossPortrait", At(center, places.BossOut, new Vector2(300, 300)), new Color(1f, 0.45f, 0.4f));
        var versus = Label(bossIn, "Versus", At(center, places.VersusOut, new Vector2(300, 160)), "VS", 120, color: Gold, bold: true);
        Label(boss.Owner, "Caption", At(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(300, 60)), "보스 등장", 44, bold: true);
        player.BlocksTouches = false;
        boss.BlocksTouches = false;

        ui.StageChangeEffects = new[] { banner.Owner, portrait.Owner };
        ui.BossInEffects = new[] { backdrop.Owner, player.Owner, boss.Owner, versus.Owner };
    }
}
