using System.Numerics;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

/// <summary>
/// A text too long for its box: it shrinks down to the smallest size the layout allows and no further, and
/// what still does not fit is cut so that it ends in "…" inside the box. The estimated metrics make the
/// widths exact: a small Latin letter is 0.55 of the size, the ellipsis 0.9, a line 1.2 of the size.
/// </summary>
public sealed class TextFitTests
{
    private static TextBlock Fit(string text, Vector2 box, bool wrap = false, float size = 40f, float min = 24f) =>
        TextLayout.LayoutToFit(RichText.Parse(text, Color.White, rich: false), EstimatedFontMetrics.Instance, size, bold: false, box, TextAlign.Left, wrap, min);

    private static string Shown(TextBlock block) => string.Join("|", block.Runs.GroupBy(r => r.Position.Y).Select(g => string.Concat(g.Select(r => r.Text))));

    [Fact]
    public void A_text_that_fits_at_a_smaller_size_shrinks_and_stays_whole()
    {
        // ten letters: 220 wide at 40, 198 at 36
        var block = Fit("abcdefghij", new Vector2(200, 60));

        Assert.Equal(36f, block.FontSize, 3);
        Assert.Equal("abcdefghij", Shown(block));
    }

    [Fact]
    public void A_text_too_long_even_at_the_smallest_size_is_cut_there_and_ends_in_an_ellipsis()
    {
        // at 24 a letter is 13.2 wide and the ellipsis 21.6: thirteen letters and the ellipsis fill 193 of 200
        var block = Fit("abcdefghijklmnopqrstuvwxyz", new Vector2(200, 60));

        Assert.Equal(24f, block.FontSize, 3);
        Assert.Equal("abcdefghijklm…", Shown(block));
        Assert.True(block.Size.X <= 200f, $"{block.Size.X} wide");
    }

    [Fact]
    public void A_wrapped_text_keeps_the_lines_its_box_has_room_for_and_the_last_ends_in_an_ellipsis()
    {
        // at 24 a line is 28.8 tall: two lines in 60; "abcd " is 60 wide, three words a line in 200
        var block = Fit("abcd efgh ijkl mnop qrst uvwx yzab", new Vector2(200, 60), wrap: true);

        Assert.Equal(24f, block.FontSize, 3);
        Assert.Equal("abcd efgh ijkl|mnop qrst uvwx…", Shown(block));
        Assert.True(block.Size.Y <= 60f && block.Size.X <= 200f, $"{block.Size}");
    }

    [Fact]
    public void Without_a_smallest_size_a_text_shrinks_to_half_its_size_before_it_is_cut()
    {
        var block = Fit("abcdefghijklmnopqrstuvwxyz", new Vector2(200, 60), min: 0f);

        Assert.Equal(20f, block.FontSize, 3);
        Assert.EndsWith("…", Shown(block));
    }
}
