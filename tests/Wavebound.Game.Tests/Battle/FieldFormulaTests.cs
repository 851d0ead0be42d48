/*
 * Checks the pure battle formulas without a scene: the boss clock's label, the number of reward
 * icons, and the duration, height and path of a shot.
 */
using System.Numerics;
using Wavebound.Game.Battle.Field;
using Wavebound.Game.Battle.Projectiles;

namespace Wavebound.Game.Tests.Battle;

public sealed class FieldFormulaTests
{
    /// <summary>
    /// The part after the colon is a plain count of hundredths, so 9.05 reads 9:5. Time below zero
    /// shows as 0:0.
    /// </summary>
    [Theory]
    [InlineData(29.87f, "29:87")]
    [InlineData(9.05f, "9:5")]
    [InlineData(10f, "10:0")]
    [InlineData(0.004f, "0:0")]
    [InlineData(0f, "0:0")]
    [InlineData(-0.01f, "0:0")]
    public void The_boss_clock_shows_seconds_and_hundredths_unpadded(float remaining, string label) =>
        Assert.Equal(label, BossCountdown.Format(remaining));

    /// <summary>
    /// Whole hundreds count, with at least one icon for a positive value and none for zero or less.
    /// The 30-digit row is beyond any 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("46", 1)]
    [InlineData("150", 1)]
    [InlineData("999", 9)]
    [InlineData("1000", 10)]
    [InlineData("123456789012345678901234567890", 10)]
    [InlineData("0", 0)]
    [InlineData("100", 1)]
    [InlineData("4", 1)]
    [InlineData("-250", 0)]
    public void Reward_icons_are_one_per_hundred_up_to_ten(string value, int icons) =>
        Assert.Equal(icons, RewardIcons.CalculateValueCount(value));

    /// <summary>
    /// Duration runs from 0.4 to 1.1 with toTarget / toReference, capped at 1. Height stays 0.2 up
    /// to half the reference distance, then climbs to 1.0: at 1.5 / 2 = 0.75 it is halfway, 0.6.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.4f, 0.2f)]
    [InlineData(2f, 2f, 1.1f, 1.0f)]
    [InlineData(2f, 1f, 0.75f, 0.2f)]
    [InlineData(2f, 1.5f, 0.925f, 0.6f)]
    [InlineData(2f, 5f, 1.1f, 1.0f)]
    [InlineData(0f, 3f, 1.1f, 1.0f)]
    [InlineData(0f, 0f, 0.4f, 1.0f)]
    public void A_shot_flies_longer_and_higher_the_farther_its_target_is(float toReference, float toTarget, float seconds, float height)
    {
        Assert.Equal(seconds, FlightArc.Duration(toReference, toTarget), 4);
        Assert.Equal(height, FlightArc.Height(toReference, toTarget), 4);
    }

    [Fact]
    public void The_arc_starts_and_ends_on_the_straight_line_and_tops_out_in_the_middle()
    {
        var start = new Vector2(0, 0);
        var end = new Vector2(4, 2);
        Assert.Equal(start, FlightArc.PointAt(start, end, 1f, 0f));
        Assert.Equal(end.X, FlightArc.PointAt(start, end, 1f, 1f).X, 4);
        Assert.Equal(end.Y, FlightArc.PointAt(start, end, 1f, 1f).Y, 4);
        // Halfway along the line is (2, 1), and the height of 1 lifts it to (2, 2).
        Assert.Equal(new Vector2(2, 2), FlightArc.PointAt(start, end, 1f, 0.5f));
    }
}
