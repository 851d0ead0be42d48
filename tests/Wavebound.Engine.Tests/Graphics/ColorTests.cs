/*
 * Pins down how Color parses hex text, converts to bytes, blends and limits alpha.
 */
using Wavebound.Engine.Graphics;

namespace Wavebound.Engine.Tests.Graphics;

public class ColorTests
{
    /// <summary>
    /// The "#" is optional and case does not matter. Six digits mean alpha 255; a fourth pair sets
    /// it, so 80 gives 128.
    /// </summary>
    [Theory]
    [InlineData("#E6E63D", 230, 230, 61, 255)]
    [InlineData("e6e63d80", 230, 230, 61, 128)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void FromHex_ReadsChannels(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal((r, g, b, a), Color.FromHex(hex).ToBytes());

    /// <summary>
    /// "+1FFFF" has six characters, so checking the length alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#+1FFFF")]
    [InlineData("#FFFFFFFFF")]
    public void FromHex_RefusesWhatIsNotAColour(string hex) =>
        Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void Lerp_BlendsEveryChannel_AndWithAlphaKeepsTheRest()
    {
        var mid = Color.Lerp(Color.White, Color.Red.WithAlpha(0f), 0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), mid);
        Assert.Equal(Color.Red, Color.Lerp(Color.Black, Color.Red, 1f));
        // An alpha below zero ends up as 0 instead of wrapping round.
        Assert.Equal((255, 255, 255, 0), Color.White.WithAlpha(-2f).ToBytes());
    }
}
