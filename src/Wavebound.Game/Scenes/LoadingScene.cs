using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using Wavebound.Game.Online.Title;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The loading screen between the title and the game: a bar and, once it is full, a touch notice.</summary>
public static class LoadingScene
{
    public static void Register(GameHost host) => host.RegisterScene(SceneController.LoadingSceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "LoadingCanvas");
        Image(scene, "Background", canvas, Stretched, Ink);
        Label(scene, "Title", canvas, At(0, -200, 900, 160), GameInfo.Title, 110f, Foam, bold: true);
        var bar = Bar(scene, "ProgressBar", canvas, At(0, 500, 860, 56), Gold);
        var touch = Label(scene, "TouchToStart", canvas, At(0, 640, 900, 80), "화면을 터치하세요", 48f, Foam).Owner;
        touch.IsActiveSelf = false;
        scene.Create("SceneController").Add(new SceneController { ProgressBar = bar, TouchToStart = touch });
    }
}
