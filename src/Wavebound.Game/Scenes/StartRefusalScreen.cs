using Wavebound.Engine.Objects;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>
/// The screen of a start that cannot go on: the title's meadow and banner, a panel with what is wrong
/// and what to do, and a button that closes the window.
/// </summary>
internal static class StartRefusalScreen
{
    public static void Build(Scene scene, string name, string message, string detail, float detailHeight = 110f, float detailSize = 38f)
    {
        TitleScenePanels.Meadow(scene);
        var canvas = Canvas(scene, name + "Canvas");
        TitleScenePanels.Banner(scene, canvas, At(0, -450, 960, 280), 150f);
        var panelHeight = 370f + detailHeight;
        var box = Framed(scene, name + "Panel", canvas, At(0, 40, 940, panelHeight)).Owner;
        var top = -panelHeight / 2f;
        Label(scene, "Message", box, At(0, top + 120, 860, 80), message, 50f, Gold, bold: true);
        Label(scene, "Detail", box, At(0, top + 165 + detailHeight / 2f, 860, detailHeight), detail, detailSize, Foam);
        var close = Button(scene, "CloseButton", box, At(0, -top - 100, 320, 100), "닫기", Sea);
        close.Clicked.Add(scene.Host.Quit);
    }
}
