using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;
using Wavebound.Engine.World;

namespace Wavebound.Engine.Tests.Ui;

/// <summary>
/// A screen that does not change costs the garbage collector nothing: building its draw list and the
/// late layout step allocate no memory once the first frames have laid it out. A game left open for
/// hours otherwise collects garbage it made only to redraw the same picture. This checks allocations,
/// not time.
/// </summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_steady_screen_draws_and_lays_out_without_allocating()
    {
        var image = new PixelImage(32, 32, "panel");
        var sliced = new Sprite(image, border: new Insets(8, 8, 8, 8));
        var plain = new Sprite(image);
        UiInputField? password = null;
        var ui = new UiFixture((s, canvas) =>
        {
            // the world under the canvases: a camera and sprites on two sorting orders
            var camera = s.Create("Camera");
            camera.Add(new Camera2D());
            for (var i = 0; i < 6; i++)
            {
                var actor = s.Create("Actor" + i);
                actor.Position = new Vector2(i - 3, 0);
                actor.Add(new SpriteRenderer { Sprite = plain, SortingOrder = i % 2 });
                actor.Add(new WorldText { Text = "12.34K", Size = 0.3f });
            }
            // siblings out of order, a sliced panel, rich text, a list in a scroll view
            var panel = s.CreateUi("Panel", canvas, Vector2.Zero, new Vector2(40, 40), new Vector2(600, 900));
            panel.Add(new UiImage { Sprite = sliced, Sliced = true });
            var top = s.CreateUi("Top", panel, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 60));
            top.Add(new UiLabel { Text = "전설 <color=orange>보상</color> 300", FontSize = 30 });
            top.SortingOrder = 2;
            s.CreateUi("Under", panel, Vector2.Zero, new Vector2(10, 10), new Vector2(200, 60)).Add(new UiImage { Color = Color.Red });
            var view = s.CreateUi("List", panel, Vector2.Zero, new Vector2(10, 100), new Vector2(500, 600));
            var content = s.CreateUi("Content", view, Vector2.Zero, Vector2.Zero, new Vector2(500, 600));
            view.Add(new UiScrollView { Content = content, Layout = ScrollLayout.List });
            for (var i = 0; i < 20; i++)
            {
                var row = s.CreateUi("Row" + i, content, Vector2.Zero, Vector2.Zero, new Vector2(480, 90));
                row.Add(new UiImage { Sprite = sliced, Sliced = true });
                s.CreateUi("Label", row, Vector2.Zero, new Vector2(20, 0), new Vector2(300, 90)).Add(new UiLabel { Text = $"일일 퀘스트 {i}", FontSize = 28 });
                s.CreateUi("Fill", row, Vector2.Zero, new Vector2(340, 30), new Vector2(120, 30))
                    .Add(new UiImage { Fill = FillMethod.Radial, FillAmount = 0.4f, Sprite = plain });
            }
            var field = s.CreateUi("Password", panel, Vector2.Zero, new Vector2(10, 720), new Vector2(400, 80));
            var caption = s.CreateUi("Caption", field, Vector2.Zero, Vector2.Zero, new Vector2(400, 80)).Add(new UiLabel { FontSize = 30 });
            password = field.Add(new UiInputField { Label = caption, Masked = true, Placeholder = "비밀번호" });
            var over = s.CreateCanvas("Over", sortingOrder: 3);
            s.CreateUi("Badge", over, Vector2.Zero, new Vector2(900, 40), new Vector2(120, 120)).Add(new UiImage { Sprite = plain });
            s.CreateCanvas("Under", sortingOrder: -1);
        });
        password!.Text = "hunter2";
        var builder = new DrawListBuilder();
        var list = new DrawList();
        // the window compares each list with the last to redraw only what changed: that step too
        var damage = new FrameDamage();
        // and it sends a redrawn region's commands in batches of one texture
        var batches = new DrawBatches();
        var drawn = 0;
        void Frame()
        {
            ui.System.Layout();
            builder.Build(ui.Host, new Vector2(540, 960), list);
            damage.Compare(list, 540, 960);
            batches.Clear();
            var window = new PixelRect(0, 0, 540, 960);
            for (var i = 0; i < list.Count; i++) batches.Add(i, damage.Bounds[i], list[i].Image is null ? DrawBatches.PlainRectangle : 1, window);
            drawn = 0;
            for (var b = 0; b < batches.BatchCount; b++)
            {
                foreach (var _ in batches.DrawsOf(b)) drawn++;
            }
        }
        for (var i = 0; i < 5; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(list.Count > 60, $"the screen drew only {list.Count} commands");
        Assert.Equal(list.Count, drawn);
        Assert.Equal(0, allocated);
    }
}
