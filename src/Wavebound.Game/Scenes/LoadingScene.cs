using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Game.Online.Title;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The loading screen between the title and the game: the hero waiting on the night stage, a bar and,
/// once it is full, a touch notice; a load that fails shows a notice with a retry button instead.
/// </summary>
public static class LoadingScene
{
    public static void Register(GameHost host) => host.RegisterScene(SceneController.LoadingSceneName, Build);

    public static void Build(Scene scene)
    {
        var art = TitleSceneBackdrop.Art(scene);
        var stage = TitleSceneBackdrop.Stage(scene, art.StageBackgrounds[2 % art.StageBackgrounds.Count], 0.6f);
        TitleSceneBackdrop.Stand(stage, art.Player, -0.4f, 3.0f, order: 1);
        var canvas = Canvas(scene, "LoadingCanvas");
        TitleScenePanels.Banner(scene, canvas, At(0, -290, 900, 240), 110f);
        var bar = Bar(scene, "ProgressBar", canvas, At(0, 690, 880, 84), Gold);
        var touch = Node(scene, "TouchToStart", canvas, At(0, 820, 900, 110), active: false);
        Plate(scene, "Plate", touch, At(0, 0, 640, 110), Dim);
        Label(scene, "Shadow", touch, At(4, 4, 900, 80), "화면을 터치하세요", 48f, Shadow, bold: true);
        Label(scene, "Text", touch, At(0, 0, 900, 80), "화면을 터치하세요", 48f, Gold, bold: true);
        var fail = Framed(scene, "LoadFailPanel", canvas, At(0, 50, 920, 380)).Owner;
        fail.IsActiveSelf = false;
        Label(scene, "Text", fail, At(0, -70, 840, 160), "게임을 불러오지 못했습니다.\n다시 시도해 주세요.", 42f, Foam);
        var retry = Button(scene, "RetryButton", fail, At(0, 110, 360, 100), "다시 시도", Sea);
        scene.Create("SceneController").Add(new SceneController { ProgressBar = bar, TouchToStart = touch, LoadFailPanel = fail, RetryButton = retry });
    }
}
