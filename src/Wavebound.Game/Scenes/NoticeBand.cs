using Wavebound.Engine.Hosting;
using Wavebound.Game.Core.Ui;
using static Wavebound.Game.Scenes.TitleSceneWidgets;

namespace Wavebound.Game.Scenes;

/// <summary>The band of notices the player must see on any screen, built once per host in its kept-across-scenes part.</summary>
public static class NoticeBand
{
    /// <summary>Builds the band on a canvas above every other, kept across scenes.</summary>
    public static NoticeBanner Install(GameHost host)
    {
        var scene = host.Persistent;
        var canvas = Canvas(scene, "NoticeCanvas", sortingOrder: 1000);
        var band = Plate(scene, "NoticeBand", canvas, At(0, 92, 1056, 160, 0.5f, 0f), NoticeBanner.Warning, active: false).Owner;
        var text = Label(scene, "NoticeText", band, r => r.Stretch(28, 12, 28, 12), "", 34f, Foam);
        return canvas.Add(new NoticeBanner { Band = band, Text = text });
    }
}
