/*
 * Follows the start sequence across launches: a one-second wait, the first field, the attendance
 * board on a new date, then the offline panel once the board is closed or straight away if the day
 * is stamped. Each test prepares the save through StartScene, plays by touch and reads the result
 * from the panels, wallet and store. Relaunch keeps the save and clock, which is how the tests
 * show that a day is paid once and that the next date brings the next stamp.
 */
using Wavebound.Game.Tests.Missions.Support;
using Wavebound.Game.Tests.Support;

namespace Wavebound.Game.Tests.Missions;

/// <summary>The attendance board and the offline reward at the start of the game scene, touched as a player does.</summary>
public class StartSequenceTests
{
    private const string Morning = "2026-05-04T09:00:00";

    [Fact]
    public void First_start_of_a_day_shows_the_board_then_the_offline_panel()
    {
        using var start = new StartScene(Morning, s => StartScene.LeftAt(s, SmallWorlds.Local(Morning).AddHours(-2)));

        // Just short of the one-second wait, so neither the field nor the board may have appeared
        // yet.
        start.Host.Advance(0.9);
        Assert.Equal(0, start.SpawnPoints);
        Assert.False(start.BoardShown);
        start.RunStart();

        Assert.Equal(5, start.SpawnPoints);
        Assert.True(start.BoardShown);
        Assert.False(start.OfflineShown);
        Assert.Equal(0, start.Controller.CurStampIndex);
        // the corner close button looks off until today is stamped
        Assert.False(start.Close.Interactable);

        start.TouchBoard();
        Assert.Equal("100", start.Gold);
        // Stamps are saved under their day number, so index 0 is key "1".
        Assert.True(start.Game.Store.Load<bool>("1"));
        Assert.False(start.Game.Store.Load<bool>("IsFirst"));

        start.CloseBoard();
        Assert.False(start.BoardShown);
        Assert.True(start.OfflineShown);
        Assert.Equal("02 : 00 : 00", start.Shown("OfflineTimeText"));
    }

    [Fact]
    public void Second_start_the_same_day_opens_the_offline_panel_at_once()
    {
        using var start = new StartScene(Morning);
        start.RunStart();
        start.TouchBoard();
        start.CloseBoard();

        start.Relaunch(s =>
        {
            // The clock must move first, since the leaving time is taken from it: 09:00 becomes
            // 12:00 and the game was left at 11:30. Written after the quit, that time replaces any
            // saved while quitting.
            start.Clock.Advance(TimeSpan.FromHours(3));
            StartScene.LeftAt(s, start.Clock.Now.AddMinutes(-30));
        });
        start.RunStart();

        Assert.False(start.BoardShown);
        Assert.True(start.OfflineShown);
        Assert.Equal("00 : 30 : 00", start.Shown("OfflineTimeText"));
        Assert.Equal("100", start.Gold);
        // With today already stamped, the controller's object is switched off rather than left
        // waiting.
        Assert.False(start.Controller.Owner.IsActiveSelf);
    }

    [Theory]
    [InlineData("0000000", 0, 100, 0)]
    [InlineData("1000000", 1, 0, 100)]
    [InlineData("1111000", 4, 100, 0)]
    [InlineData("1111110", 6, 100, 0)]
    [InlineData("1111111", 0, 100, 0)]
    public void A_day_pays_by_its_stamp_and_a_full_board_starts_over(string flags, int index, int gold, int jewels)
    {
        using var start = new StartScene(Morning, s =>
        {
            s.Save("IsFirst", false);
            // Yesterday's date with IsFirst false makes this a new day on a board already in use.
            s.Save("LastDay", SmallWorlds.Local(Morning).AddDays(-1));
            for (var i = 0; i < flags.Length; i++) s.Save((i + 1).ToString(), flags[i] == '1');
        });

        start.RunStart();
        start.TouchBoard();

        Assert.Equal(index, start.Controller.CurStampIndex);
        Assert.Equal(gold.ToString(), start.Gold);
        Assert.Equal(jewels.ToString(), start.Jewels);
        // The chosen flag turns to 1 and the rest stay: "1000000" with index 1 becomes "1100000".
        // A full board is cleared before its first stamp is given, so it ends as "1000000".
        var expected = flags == "1111111" ? "1000000" : flags[..index] + "1" + flags[(index + 1)..];
        Assert.Equal(expected, string.Concat(Enumerable.Range(1, 7).Select(d => start.Game.Store.Load<bool>(d.ToString()) ? '1' : '0')));
    }

    /// <summary>
    /// From 4 May, 31 days lead to 4 June and 365 days to 4 May of the next year, so a check of the
    /// day number alone, or of day and month, would miss the new date.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(365)]
    public void A_later_date_gives_the_next_stamp_whatever_the_day_of_month(int daysLater)
    {
        using var start = new StartScene(Morning);
        start.RunStart();
        start.TouchBoard();

        start.Relaunch(_ => start.Clock.Advance(TimeSpan.FromDays(daysLater)));
        start.RunStart();

        Assert.True(start.BoardShown);
        Assert.Equal(1, start.Controller.CurStampIndex);
    }

    /// <summary>
    /// Showing the board does not use up the day; the touch does. The second launch therefore
    /// offers index 0 again, and the third shows no board and leaves the gold at 100.
    /// </summary>
    [Fact]
    public void Quitting_before_the_touch_still_pays_the_day_once()
    {
        using var start = new StartScene(Morning);
        start.RunStart();
        Assert.True(start.BoardShown);

        start.Relaunch(_ => start.Clock.Advance(TimeSpan.FromMinutes(5)));
        start.RunStart();
        Assert.True(start.BoardShown);
        Assert.Equal(0, start.Controller.CurStampIndex);
        start.TouchBoard();
        // a second touch on the board, before it offers to close, pays nothing more
        start.Host.TapAt(new System.Numerics.Vector2(540, 960));

        start.Relaunch(_ => start.Clock.Advance(TimeSpan.FromMinutes(5)));
        start.RunStart();
        Assert.False(start.BoardShown);
        Assert.Equal("100", start.Gold);
    }

    [Fact]
    public void The_board_closes_only_after_the_stamp_and_only_once()
    {
        using var start = new StartScene(Morning, s => StartScene.LeftAt(s, SmallWorlds.Local(Morning).AddHours(-1)));
        start.RunStart();

        // the close button's corner, touched before the stamp, stamps the board and leaves it open
        var corner = start.Close.Owner.Require<Engine.Ui.RectTransform>().CanvasRect.Center;
        // The corner button does not take touches yet, so the tap below counts as one on the board
        // and stamps it.
        Assert.False(start.Close.Interactable);
        start.Host.TapAt(corner);
        Assert.True(start.BoardShown);
        Assert.False(start.OfflineShown);
        Assert.Equal("100", start.Gold);

        start.CloseBoard();
        Assert.False(start.BoardShown);
        Assert.True(start.OfflineShown);
        // touches where the board was land on the offline panel, which opened once
        start.Host.TapAt(corner);
        Assert.True(start.OfflineShown);

        var before = start.TotalExperience;
        start.Host.Tap(start.Collect);
        start.Host.Advance(2.5);
        // One hour away is 3600 seconds: 360 gold on top of the stamp's 100, and 60 minutes × 10 =
        // 600 experience.
        Assert.Equal("460", start.Gold);
        Assert.Equal(600, start.TotalExperience - before);
    }
}
