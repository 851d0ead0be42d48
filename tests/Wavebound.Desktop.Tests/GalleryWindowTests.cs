/*
 * Runs the real program in gallery mode for 180 frames and judges the one screenshot it leaves.
 * The single test first checks the exit code and the log, then loads the raw pixels written beside
 * the PNG and passes that image to the private checks: variety of colour, the palette's colours,
 * and the shape of the text in two labels. The path travels through a field, so the run has to be
 * started before the field is read.
 */
using System.Text.RegularExpressions;
using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace Wavebound.Desktop.Tests;

public class GalleryWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Gallery_OpensTheRealWindow_DrawsKoreanTextAndArt_AndClosesCleanly()
    {
        GameWindow.RequireWindow();

        var run = DesktopProgram.Run(new[] { "--gallery", "--frames", "180", "--screenshot", ShotPath() }, TimeSpan.FromSeconds(90));
        output.WriteLine(run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.Contains("Screenshot saved", run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        // no sound device (as under a virtual display) means silence and exactly one warning
        var soundWarnings = Regex.Matches(run.Output, "No sound device").Count;
        Assert.InRange(soundWarnings, 0, 1);

        var png = _shot!;
        Assert.True(new FileInfo(png).Length > 10_000, "the PNG is too small to hold the gallery");
        var image = RawImage.Load(png + ".rgba");
        // Comes before the pixel checks because the label regions are fixed coordinates that only
        // fit a window of this size.
        Assert.Equal((540, 960), (image.Width, image.Height));

        AssertManyColours(image);
        AssertArtColours(image);
        AssertGlyphs(image, ScreenRegion.Title);
        AssertGlyphs(image, ScreenRegion.RichText);
    }

    /// <summary>
    /// Null until ShotPath has run, which happens while the program's arguments are being built.
    /// </summary>
    private string? _shot;

    private string ShotPath()
    {
        _shot = Path.Combine(Directory.CreateTempSubdirectory("wb-gallery-").FullName, "gallery.png");
        return _shot;
    }

    /// <summary>
    /// Reads every second pixel both ways and keeps the top four bits of each channel, so slight
    /// shading differences count as one colour: 0x41 and 0x4F both become 4.
    /// </summary>
    private static void AssertManyColours(RawImage image)
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image.At(x, y);
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        }
        Assert.True(colours.Count > 150, $"only {colours.Count} distinct colours: the frame looks blank");
    }

    /// <summary>The palette's signature colours (the boss's red, gold, the slime's green, the jewel cyan) must all appear.</summary>
    private static void AssertArtColours(RawImage image)
    {
        var wanted = new (string Name, int R, int G, int B)[]
        {
            ("red", 0xF0, 0x50, 0x4A), ("gold", 0xFF, 0xC9, 0x3C), ("green", 0x4C, 0xC4, 0x6A), ("jewel", 0x4F, 0xE0, 0xF0), ("blue", 0x3F, 0x8C, 0xFF),
        };
        foreach (var (name, r, g, b) in wanted)
        {
            var count = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var p = image.At(x, y);
                    // The three channel differences are summed: for gold (255, 201, 60), a pixel
                    // of (250, 195, 70) differs by 5 + 6 + 10 = 21 and counts.
                    if (Math.Abs(p.R - r) + Math.Abs(p.G - g) + Math.Abs(p.B - b) < 30) count++;
                }
            }
            Assert.True(count > 100, $"the art's {name} appears in only {count} pixels");
        }
    }

    /// <summary>
    /// Text only names the label in failure messages; nothing is recognised from it. The right and
    /// bottom edges are exclusive.
    /// </summary>
    private sealed record ScreenRegion(string Text, int X, int Y, int Width, int Height)
    {
        // where the gallery places these labels in a 540 x 960 window (half the 1080 x 1920 canvas)
        public static readonly ScreenRegion Title = new("위젯 갤러리", 23, 8, 165, 55);
        public static readonly ScreenRegion RichText = new("전설 무기 획득!", 20, 514, 150, 32);
    }

    /// <summary>
    /// Bright strokes on the dark panel, split into pieces at empty columns. Real Hangul glyphs give many
    /// pieces of different shapes; a missing-glyph fallback repeats one box or mark for every syllable.
    /// </summary>
    private static void AssertGlyphs(RawImage image, ScreenRegion region)
    {
        bool Ink(int x, int y) => image.Luma(x, y) > 0.55f;
        var pieces = new List<string>();
        var current = new List<int>();
        for (var x = region.X; x < region.X + region.Width; x++)
        {
            var column = 0;
            var mask = 0;
            for (var y = region.Y; y < region.Y + region.Height; y++)
            {
                if (!Ink(x, y)) continue;
                column++;
                // Squeezes the region's height into bits 0 to 30 of an int: at height 32, row 0
                // sets bit 0 and row 31 sets bit 30 (31 * 31 / 32).
                mask |= 1 << Math.Min(30, (y - region.Y) * 31 / region.Height);
            }
            if (column > 0)
            {
                current.Add(mask);
            }
            else if (current.Count > 0)
            {
                // The key holds the piece's width and column masks but not its x, so the same
                // shape repeated along the line counts once among the distinct ones.
                pieces.Add($"{current.Count}:{string.Join(",", current)}");
                current.Clear();
            }
        }
        // Ink that reaches the region's right edge meets no empty column to end it, so the last
        // piece is added here.
        if (current.Count > 0) pieces.Add($"{current.Count}:{string.Join(",", current)}");
        var distinct = pieces.Distinct().Count();
        Assert.True(pieces.Count >= 5, $"'{region.Text}': only {pieces.Count} ink pieces found");
        Assert.True(distinct >= 4, $"'{region.Text}': {pieces.Count} pieces but only {distinct} shapes, which looks like fallback boxes");
    }
}
