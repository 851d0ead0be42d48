/*
 * Tests CoverageCheck.Find on a small scene whose overlaps are known in advance. Card builds and
 * steps a headless host with the caption at a chosen spot, and each test compares the paths that
 * Find reports for it.
 */
using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Tests.Scenes.Layout;

/// <summary>The overlap check itself, on a card like the game's: a name, a dimming plate over the card, a caption on the plate.</summary>
public sealed class CoverageCheckTests
{
    private static HeadlessHost Card(Vector2 captionAt)
    {
        // Each host gets a data folder of its own, so no saved data passes between tests.
        var host = new HeadlessHost(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "wb-coverage-tests", Guid.NewGuid().ToString("N")) });
        host.RegisterScene("Card", s =>
        {
            var canvas = s.CreateCanvas("Canvas");
            var card = s.CreateUi("Card-SK001", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 400));
            s.CreateUi("Name", card, Vector2.Zero, new Vector2(150, 300), new Vector2(280, 50)).Add(new UiLabel { Text = "불 폭발", FontSize = 40 });
            var plate = s.CreateStretched("Lock", card);
            plate.Add(new UiImage { Color = new Color(0, 0, 0, 0.6f), BlocksTouches = false });
            s.CreateUi("Caption", plate, Vector2.Zero, captionAt, new Vector2(280, 50)).Add(new UiLabel { Text = "미보유", FontSize = 40 });
        });
        host.LoadScene("Card");
        host.Step();
        return host;
    }

    [Fact]
    public void A_caption_drawn_over_a_name_is_found_beside_the_plate_that_dims_both()
    {
        // Same offset and size as the name, so the two texts coincide.
        var host = Card(captionAt: new Vector2(150, 300));

        var found = CoverageCheck.Find(host, new Vector2(1080, 1920));

        // The plate's alpha of 0.6 is over the 0.5 from which Find counts a cover as opaque.
        Assert.Contains(found, c => c.Covered == "Card-SK001/Name" && c.Cover == "Card-SK001/Lock");
        Assert.Contains(found, c => c.Covered == "Card-SK001/Name" && c.Cover == "Card-SK001/Lock/Caption");
    }

    [Fact]
    public void A_caption_clear_of_the_name_covers_nothing_but_the_plate_does()
    {
        // The offsets lie 180 apart and each text is 50 tall, so they cannot meet.
        var host = Card(captionAt: new Vector2(150, 120));

        var found = CoverageCheck.Find(host, new Vector2(1080, 1920));

        // Equality, not Contains, so an extra cover fails too.
        Assert.Equal(new[] { "Card-SK001/Lock" }, found.Where(c => c.Covered == "Card-SK001/Name").Select(c => c.Cover));
    }
}
