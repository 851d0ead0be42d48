using Wavebound.Desktop.Tests.Support;
using Xunit.Abstractions;
using static Wavebound.Desktop.Tests.Support.GameWindow;

namespace Wavebound.Desktop.Tests;

/// <summary>
/// The stage battle in the real window after a first launch: the player walking to the first wave, the
/// wave engaged with shots and damage numbers, then (run faster) the boss with its clock and finally the
/// panel after the lost or timed-out boss fight, which waits for its button.
/// </summary>
public class BattleWindowTests(ITestOutputHelper output)
{
    private const int BossShots = 10;

    // The field reaches its first boss after a minute or two of game time, how soon depends on the frame
    // rate; shots in a row over that stretch catch the boss fight, which lasts half a minute.
    private static readonly string Script = FirstLaunch + StampAndCloseBoard + """
        wait 10
        shot player-walking.png
        wait 110
        shot wave-engaged.png
        timescale 20
        wait 200
        timescale 10

        """ + string.Concat(Enumerable.Range(1, BossShots).Select(i => $"wait 45\nshot boss-{i}.png\n")) + """
        timescale 20
        wait 600
        timescale 1
        wait 10
        shot reset-panel.png
        """;

    /// <summary>Where the boss clock sits: the top centre of the field, over the light sky while it is hidden.</summary>
    private static readonly (float Left, float Top, float Right, float Bottom) ClockBox = (0.42f, 0.11f, 0.58f, 0.14f);

    [SkippableFact]
    public void Battle_GoesFromTheFirstWaveToTheBoss_AndEndsOnTheResetPanel()
    {
        RequireWindow();

        var folder = Run(output, Script, TimeSpan.FromSeconds(150));
        var bossNames = Enumerable.Range(1, BossShots).Select(i => $"boss-{i}").ToArray();
        var shots = Shots(folder, new[] { "player-walking", "wave-engaged", "reset-panel" }.Concat(bossNames).ToArray());

        // the field moves while the player walks and fights; no clock before the boss
        AssertChanged(shots, "player-walking", "wave-engaged", 0, 0.09f, 1, 0.55f, atLeast: 0.01);
        var (l, t, r, b) = ClockBox;
        Assert.True(Brightness(shots["wave-engaged"], l, t, r, b) > 120, "the boss clock shows before the boss");
        Assert.Contains(bossNames, n => Brightness(shots[n], l, t, r, b) < 90);
        // the panel over the upper field, which the early fight never shows
        AssertChanged(shots, "wave-engaged", "reset-panel", 0.15f, 0.3f, 0.85f, 0.5f);
    }
}
