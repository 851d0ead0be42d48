using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Ui;
using Wavebound.Game.Art;
using Wavebound.Game.Scenes;

namespace Wavebound.Bench;

/// <summary>
/// The CPU side of drawing the gallery's UI tree grown to 2,000 elements (the gallery plus a long list of
/// quest-like rows: panel, icon, label, button): walking the canvases and the world into a draw list,
/// and the late layout step (scroll views, input fields), and the window's comparison of a frame's list
/// with the last one. Goal: the draw list under 2 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class UiDrawBench
{
    private HeadlessHost _host = null!;
    private readonly DrawListBuilder _builder = new();
    private readonly DrawList _list = new();
    private UiInputSystem _ui = null!;

    public int Elements { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-bench-ui") });
        _ui = UiInputSystem.Install(_host);
        var art = ArtKit.Generate();
        _host.RegisterScene("Gallery", scene =>
        {
            GalleryScene.Build(scene, art);
            var canvas = scene.CreateCanvas("Extra", sortingOrder: 1);
            var view = scene.CreateUi("List", canvas, Vector2.Zero, new Vector2(16, 140), new Vector2(500, 1700));
            view.Add(new UiImage { Sprite = art.Panel, Sliced = true });
            var content = scene.CreateUi("Content", view, Vector2.Zero, Vector2.Zero, new Vector2(500, 1700));
            view.Add(new UiScrollView { Content = content, Layout = ScrollLayout.List });
            var count = scene.FindAll<RectTransform>().Count();
            for (var i = 0; count < 2000; i++)
            {
                var row = scene.CreateUi($"Row{i}", content, Vector2.Zero, Vector2.Zero, new Vector2(470, 96));
                row.Add(new UiImage { Sprite = art.PanelLight, Sliced = true });
                scene.CreateUi("Icon", row, Vector2.Zero, new Vector2(14, 20), new Vector2(56, 56)).Add(new UiImage { Sprite = art.Gold });
                scene.CreateUi("Label", row, Vector2.Zero, new Vector2(84, 0), new Vector2(240, 96)).Add(new UiLabel { Text = $"일일 퀘스트 {i} <color=orange>보상</color>", FontSize = 30 });
                var button = scene.CreateUi("Claim", row, Vector2.Zero, new Vector2(340, 14), new Vector2(110, 68));
                button.Add(new UiImage { Sprite = art.ButtonOrange, Sliced = true });
                button.Add(new UiButton());
                count += 4;
            }
            Elements = count;
        });
        _host.LoadScene("Gallery");
        _host.Step(3);
        _builder.Build(_host, new Vector2(540, 960), _list);
    }

    [Benchmark]
    public int BuildDrawList()
    {
        _builder.Build(_host, new Vector2(540, 960), _list);
        return _list.Count;
    }

    [Benchmark]
    public void LayoutStep() => _ui.Layout();

    private readonly FrameDamage _damage = new();

    /// <summary>
    /// What the window adds on the main thread to redraw only what changed: comparing the frame's list with
    /// the last one (here the same list again, as on a screen at rest), beside building the list.
    /// </summary>
    [Benchmark]
    public int CompareWithLastFrame()
    {
        _damage.Compare(_list, 540, 960);
        return _damage.Regions.Count;
    }
}
