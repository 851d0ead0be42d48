/*
 * Checks the easing curves by value, without a host or frames. Evaluate is tested between a start
 * and an end value, and Progress as the bare curve over time from 0 to 1.
 */
using Wavebound.Engine.Tweening;

namespace Wavebound.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so an Ease added later is tested at both ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtFromAndEndsAtTo_NotAtFromPlusTo(Ease ease)
    {
        // from 2 to 5: a function that takes the change instead of the end would land on 7.
        Assert.Equal(2f, Easing.Evaluate(ease, 2f, 5f, 0f), 4);
        Assert.Equal(5f, Easing.Evaluate(ease, 2f, 5f, 1f), 4);
        // A falling range that crosses zero: adding the end to the start would give 1 instead of
        // -3.
        Assert.Equal(-3f, Easing.Evaluate(ease, 4f, -3f, 1f), 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Midpoints(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Progress(ease, 0.5f), 4);

    [Fact]
    public void ExpoIsSteepAtOneEnd_BackOvershoots()
    {
        Assert.True(Easing.Progress(Ease.InExpo, 0.5f) < 0.05f);
        Assert.True(Easing.Progress(Ease.OutExpo, 0.5f) > 0.95f);
        // Progress is not clamped to 0..1, so code that uses it must cope with values just outside
        // that range.
        Assert.True(Easing.Progress(Ease.InBack, 0.2f) < 0f, "in-back pulls back first");
        Assert.True(Easing.Progress(Ease.OutBack, 0.8f) > 1f, "out-back passes the end first");
    }
}
