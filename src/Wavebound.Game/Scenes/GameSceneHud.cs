using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.State;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The heads-up display: gold and jewels on the left, the stage number and its meter in the middle, the
/// settings button on the right, and left of it the marker that the game service cannot be reached.
/// </summary>
public static class GameSceneHud
{
    public const float Height = 170f;

    /// <summary>Builds the display and hands its labels and meter to the game hub; returns the settings button.</summary>
    public static UiButton Build(SceneObject canvas, GameManager game)
    {
        var art = ArtOf(canvas);
        var hud = Image(canvas, "Hud", Band(0, Height), PanelFace).Owner;

        var goldBox = Framed(hud, "GoldBox", At(new Vector2(0, 0.5f), new Vector2(180, -38), new Vector2(320, 68)), light: true).Owner;
        Icon(goldBox, "GoldIcon", At(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56)), art.Gold);
        game.GoldText = Label(goldBox, "GoldText", Fill(78, 0, 20, 0), "0", 36, TextAlign.Right, Gold, bold: true);

        var jewelBox = Framed(hud, "JewelBox", At(new Vector2(0, 0.5f), new Vector2(180, 40), new Vector2(320, 68)), light: true).Owner;
        Icon(jewelBox, "JewelIcon", At(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56)), art.Jewel);
        game.JewelText = Label(jewelBox, "JewelText", Fill(78, 0, 20, 0), "0", 36, TextAlign.Right, Jewel, bold: true);

        var offline = Tinted(hud, "OfflineMarker", At(new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(130, 50)), new Engine.Graphics.Color(0.62f, 0.16f, 0.18f, 0.95f)).Owner;
        Label(offline, "Text", Fill(), "오프라인", 24, bold: true);
        offline.IsActiveSelf = false;
        hud.Add(new Online.ServiceMarker { Marker = offline });

        Label(hud, "StageCaption", At(new Vector2(0.5f, 0), new Vector2(40, 34), new Vector2(200, 40)), "스테이지", 28);
        game.StageText = Label(hud, "StageText", At(new Vector2(0.5f, 0), new Vector2(40, 82), new Vector2(240, 60)), "1-1", 52, bold: true);
        var meterBack = Image(hud, "StageMeter", At(new Vector2(0.5f, 0), new Vector2(40, 136), new Vector2(300, 24)), new Engine.Graphics.Color(0, 0, 0, 0.45f)).Owner;
        var meter = Image(meterBack, "StageMeterFill", Fill(4, 4, 4, 4), Accent);
        meter.Fill = FillMethod.Horizontal;
        meter.FillAmount = 0f;
        game.StageMeterImage = meter;

        return Button(hud, "SettingsButton", At(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(110, 110)), "설정", 30, PanelLight);
    }
}
