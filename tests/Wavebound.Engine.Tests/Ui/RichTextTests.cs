/*
 * Checks the two steps that turn label text into placed text: RichText.Parse splits a string into
 * coloured spans, and TextLayout.Layout breaks spans into runs with positions. Strip is used where
 * only the remaining text matters. FixedMetrics stands in for a real font, so that widths can be
 * worked out by hand.
 */
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Tests.Ui;

public class RichTextTests
{
    private static readonly Color Base = Color.White;

    [Fact]
    public void ColourTags_SplitTheTextIntoColouredSpans_AndNestedTagsRestoreTheOuterColour()
    {
        // Closing a tag returns to the colour around it, not to the base: "!" follows the blue
        // part and is red again.
        var spans = RichText.Parse("<color=orange>전설</color> 무기 <color=#FF0000>획<color=blue>득</color>!</color>", Base);
        Assert.Equal(new[]
        {
            new TextSpan("전설", Color.Orange),
            new TextSpan(" 무기 ", Base),
            new TextSpan("획", Color.FromRgba(255, 0, 0)),
            new TextSpan("득", Color.Blue),
            new TextSpan("!", Color.FromRgba(255, 0, 0)),
        }, spans);
    }

    [Theory]
    [InlineData("a\nb", "a|b")]
    [InlineData("a<br>b", "a|b")]
    [InlineData("a\r\n\nb", "a||b")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x")]  // unknown colour stays as text; stray close is dropped
    [InlineData("3 < 5 > 2", "3 < 5 > 2")]
    [InlineData("<b>굵게</b>", "굵게")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]           // bad hex stays as text
    [InlineData("끝<", "끝<")]
    public void Parse_ReadsBreaksAndLeavesUnknownTagsAsText(string input, string shown)
    {
        // The bar in the expected column stands for a line break, so "a||b" means two breaks: the
        // carriage return adds none of its own.
        Assert.Equal(shown.Replace('|', '\n'), RichText.Strip(input));
    }

    [Fact]
    public void PlainLabel_ShowsTagsAsWritten()
    {
        // With rich off nothing is parsed, and the whole string is one span in the base colour.
        var spans = RichText.Parse("<color=red>x</color>", Base, rich: false);
        Assert.Equal(new[] { new TextSpan("<color=red>x</color>", Base) }, spans);
    }

    [Fact]
    public void Layout_WrapsAtSpaces_SplitsLongWords_AndAlignsEachLine()
    {
        var metrics = new FixedMetrics();
        var spans = RichText.Parse("aa bb cccccc", Base);
        var block = TextLayout.Layout(spans, metrics, 10, false, new(50, 100), TextAlign.TopRight, wrap: true);
        // each char 10 wide: "aa bb" is 50 and fits; "cccccc" (60) splits into "ccccc" and "c"
        Assert.Equal(new[] { "aa bb", "ccccc", "c" }, block.Runs.Select(r => r.Text));
        // Right alignment shifts each line by the width it leaves free: the first two fill all 50
        // and start at 0, while "c" leaves 40. The space where the line wraps is in neither run.
        Assert.Equal(new[] { 0f, 0f, 40f }, block.Runs.Select(r => r.Position.X));
        Assert.Equal(new[] { 0f, 10f, 20f }, block.Runs.Select(r => r.Position.Y));
    }

    /// <summary>
    /// Each character is as wide as the font size and each line as high, so at size 10 a box of 50
    /// holds five characters.
    /// </summary>
    private sealed class FixedMetrics : IFontMetrics
    {
        public float Advance(char c, float size, bool bold) => size;

        public float LineHeight(float size) => size;
    }
}
