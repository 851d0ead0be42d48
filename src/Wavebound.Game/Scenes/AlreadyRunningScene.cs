using Wavebound.Engine.Hosting;
using Wavebound.Engine.Objects;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// What a second copy of the game shows when the first one holds the save: a notice and a button that
/// closes the window. The second copy reads and writes nothing, so the running game is never disturbed.
/// </summary>
public static class AlreadyRunningScene
{
    public const string Name = "AlreadyRunningScene";

    public const string Message = "게임이 이미 실행 중입니다.";

    public const string Detail = "같은 데이터 폴더를 쓰는 다른 창을 사용해 주세요.";

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    public static void Build(Scene scene)
    {
        TitleScenePanels.Meadow(scene);
        var canvas = Canvas(scene, "AlreadyRunningCanvas");
        TitleScenePanels.Banner(scene, canvas, At(0, -450, 960, 280), 150f);
        var box = Framed(scene, "AlreadyRunningPanel", canvas, At(0, 40, 940, 480)).Owner;
        Label(scene, "Message", box, At(0, -120, 860, 80), Message, 50f, Gold, bold: true);
        Label(scene, "Detail", box, At(0, -20, 860, 110), Detail, 38f, Foam);
        var close = Button(scene, "CloseButton", box, At(0, 140, 320, 100), "닫기", Sea);
        close.Clicked.Add(scene.Host.Quit);
    }
}
