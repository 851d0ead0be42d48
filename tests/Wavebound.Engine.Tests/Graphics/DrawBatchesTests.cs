using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Tests.Graphics;

public class DrawBatchesTests
{
    private const int Panel = 7, Icon = 8;
    private const int Page = 3 | DrawBatches.CarriesWhite;
    private static readonly PixelRect Window = new(0, 0, 540, 960);

    private static PixelRect At(int x, int y, int w, int h) => new(x, y, x + w, y + h);

    /// <summary>The draws in the order a renderer sends them: batch by batch.</summary>
    private static int[] Order(DrawBatches batches)
    {
        var order = new List<int>();
        for (var b = 0; b < batches.BatchCount; b++)
        {
            foreach (var draw in batches.DrawsOf(b)) order.Add(draw);
        }
        return order.ToArray();
    }

    [Fact]
    public void Rows_that_share_no_pixel_go_out_one_texture_at_a_time()
    {
        // five list rows, each a panel with an icon, a label and a plain button with its caption; in the
        // given order every row changes texture four times
        var batches = new DrawBatches();
        for (var row = 0; row < 5; row++)
        {
            var y = row * 100;
            batches.Add(row * 5 + 0, At(0, y, 540, 90), Panel, Window);
            batches.Add(row * 5 + 1, At(10, y + 10, 70, 70), Icon, Window);
            batches.Add(row * 5 + 2, At(90, y + 20, 200, 40), Page, Window);
            batches.Add(row * 5 + 3, At(400, y + 20, 120, 50), DrawBatches.PlainRectangle, Window);
            batches.Add(row * 5 + 4, At(410, y + 25, 100, 40), Page, Window);
        }

        // the panels first (everything else lies on them), then the icons, then the labels, buttons and
        // captions: a plain rectangle is drawn from the white of the text's page
        Assert.Equal(3, batches.BatchCount);
        Assert.Equal(new[] { Panel, Icon, Page }, Enumerable.Range(0, 3).Select(batches.TextureOf));
        var order = Order(batches);
        Assert.Equal(new[] { 0, 5, 10, 15, 20 }, order[..5]);
        Assert.Equal(new[] { 1, 6, 11, 16, 21 }, order[5..10]);
        Assert.Equal(new[] { 2, 3, 4, 7, 8, 9, 12, 13, 14, 17, 18, 19, 22, 23, 24 }, order[10..]);
    }

    [Fact]
    public void A_draw_never_moves_ahead_of_one_it_shares_a_pixel_with()
    {
        // a sprite, a panel over it, and another sprite of the first's texture over the panel: the second
        // sprite cannot join the first, whatever it would save
        var batches = new DrawBatches();
        batches.Add(0, At(0, 0, 100, 100), Icon, Window);
        batches.Add(1, At(50, 50, 100, 100), Panel, Window);
        batches.Add(2, At(140, 140, 20, 20), Icon, Window);
        Assert.Equal(new[] { 0, 1, 2 }, Order(batches));
        Assert.Equal(3, batches.BatchCount);

        // touching edges share no pixel (the right and bottom edges are exclusive)
        batches.Clear();
        batches.Add(0, At(0, 0, 100, 100), Icon, Window);
        batches.Add(1, At(100, 0, 100, 100), Panel, Window);
        batches.Add(2, At(200, 0, 20, 20), Icon, Window);
        Assert.Equal(new[] { 0, 2, 1 }, Order(batches));
    }

    [Fact]
    public void Clips_images_and_draws_that_stand_alone_keep_to_their_own_batches()
    {
        var batches = new DrawBatches();
        var list = At(0, 100, 540, 400);
        batches.Add(0, At(0, 0, 50, 50), Icon, Window);
        batches.Add(1, At(0, 200, 50, 50), Icon, list);       // the same texture under another clip
        batches.Add(2, At(100, 0, 50, 50), DrawBatches.PlainRectangle, Window);
        batches.Add(3, At(200, 0, 50, 50), Icon, Window);     // an image takes no plain rectangle
        batches.Add(4, At(300, 0, 50, 50), DrawBatches.Alone, Window);
        batches.Add(5, At(400, 0, 50, 50), DrawBatches.Alone, Window);
        batches.Add(6, At(0, 600, 50, 50), Page, Window);     // a page joins the plain rectangle's batch
        Assert.Equal(new[] { 0, 3, 1, 2, 6, 4, 5 }, Order(batches));
        Assert.Equal(5, batches.BatchCount);
        Assert.Equal(Page, batches.TextureOf(2));
        Assert.Equal(list, batches.ClipOf(1));
    }

    [Fact]
    public void Any_list_keeps_the_order_of_every_two_draws_that_overlap()
    {
        var random = new Random(26);
        var batches = new DrawBatches();
        for (var run = 0; run < 200; run++)
        {
            batches.Clear();
            var count = random.Next(1, 150);
            var pixels = new PixelRect[count];
            var clips = new[] { Window, At(0, 0, 270, 960) };
            for (var i = 0; i < count; i++)
            {
                pixels[i] = At(random.Next(500), random.Next(900), random.Next(1, 120), random.Next(1, 120));
                var texture = random.Next(5) switch { 0 => DrawBatches.PlainRectangle, 1 => Page, 2 => DrawBatches.Alone, 3 => Panel, _ => Icon };
                batches.Add(i, pixels[i], texture, clips[random.Next(2)]);
            }
            var order = Order(batches);
            Assert.Equal(Enumerable.Range(0, count), order.Order());
            var position = new int[count];
            for (var p = 0; p < count; p++) position[order[p]] = p;
            for (var i = 0; i < count; i++)
            {
                for (var j = i + 1; j < count; j++)
                {
                    if (pixels[i].Overlaps(pixels[j])) Assert.True(position[i] < position[j], $"run {run}: draw {j} went ahead of draw {i}, which it overlaps");
                }
            }
        }
    }
}
