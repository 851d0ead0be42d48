/*
 * Checks the gold formula with a scripted random draw.
 */
using Wavebound.Engine.Randomness;
using Wavebound.Game.Core.Wallet;

namespace Wavebound.Game.Tests.Core.Wallet;

public sealed class GoldGainTests
{
    /// <summary>
    /// 100 at 20% is 120; a draw of 0.49 is under the 50% chance and doubles it to 240, while 0.50
    /// is not. 7 at 15% is 8.05, cut to 8.
    /// </summary>
    [Theory]
    [InlineData("100", 0, 0, 0.0, "100")]
    [InlineData("100", -20, -5, 0.0, "100")]
    [InlineData("100", 20, 0, 0.0, "120")]
    [InlineData("100", 20, 50, 0.49, "240")]
    [InlineData("100", 20, 50, 0.50, "120")]
    [InlineData("100", 0, 150, 0.999, "200")]
    [InlineData("7", 15, 0, 0.0, "8")]
    [InlineData("-40", 20, 100, 0.0, "0")]
    [InlineData("123456789012345678901234567890", 100, 0, 0.0, "246913578024691357802469135780")]
    public void Rate_raises_then_chance_doubles_and_the_gain_is_never_negative(string gold, int rate, int chance, double draw, string expected)
    {
        Assert.Equal(expected, GoldGain.Apply(gold, rate, chance, new ScriptedRandom(draw)));
    }
}
