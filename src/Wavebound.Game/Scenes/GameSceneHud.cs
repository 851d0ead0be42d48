using System.Numerics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Game.Core.State;
using static Wavebound.Game.Scenes.GameSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The heads-up display: gold and jewels on the left, the stage number and its meter in the middle, the settings button on the right.</summary>
public static class GameSceneHud
{
    public const float Height = 170f;

    /// <summary>Builds the display and hands its labels and meter to the game hub; returns the settings button.</summary>
    public static UiButton Build(SceneObject canvas, GameManager game)
    {
        var hud = Image(canvas, "Hud", Band(0, Height), PanelFace).Owner;

        var goldBox = Image(hud, "GoldBox", At(new Vector2(0, 0.5f), new Vector2(180, -30), new Vector2(320, 64)), PanelLight).Owner;
        Image(goldBox, "GoldIcon", At(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44)), Gold);
        game.GoldText = Label(goldBox, "GoldText", Fill(70, 0, 12, 0), "0", 36, TextAlign.Right, Gold, bold: true);

        var jewelBox = Image(hud, "JewelBox", At(new Vector2(0, 0.5f), new Vector2(180, 42), new Vector2(320, 64)), PanelLight).Owner;
        Image(jewelBox, "JewelIcon", At(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(40, 40)), Jewel).Owner.LocalRotation = 45f;
        game.JewelText = Label(jewelBox, "JewelText", Fill(70, 0, 12, 0), "0", 36, TextAlign.Right, Jewel, bold: true);

        Label(hud, "StageCaption", At(new Vector2(0.5f, 0), new Vector2(40, 34), new Vector2(200, 40)), "스테이지", 28);
        game.StageText = Label(hud, "StageText", At(new Vector2(0.5f, 0), new Vector2(40, 82), new Vector2(240, 60)), "1-1", 52, bold: true);
        var meterBack = Image(hud, "StageMeter", At(new Vector2(0.5f, 0), new Vector2(40, 132), new Vector2(300, 22)), PanelLight).Owner;
        var meter = Image(meterBack, "StageMeterFill", Fill(3, 3, 3, 3), Accent);
        meter.Fill = FillMethod.Horizontal;
        meter.FillAmount = 0f;
        game.StageMeterImage = meter;

        return Button(hud, "SettingsButton", At(new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(110, 110)), "설정", 30, PanelLight);
    }
}
