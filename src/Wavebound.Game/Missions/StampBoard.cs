namespace Wavebound.Game.Missions;

public enum StampRewardKind
{
    Gold,
    Jewel,
}

/// <summary>The board's rules: which stamp today gives and what it pays.</summary>
public static class StampBoard
{
    public const long RewardAmount = 100;

    /// <summary>
    /// The first stamp not yet given; when every stamp is given the board starts over at 0 and
    /// <paramref name="restarts"/> is true (the flags are to be cleared when the stamp is given).
    /// </summary>
    public static int ChooseToday(IReadOnlyList<bool> given, out bool restarts)
    {
        if (given.Count == 0) throw new ArgumentException("The board has no stamps.", nameof(given));
        for (var i = 0; i < given.Count; i++)
        {
            if (given[i]) continue;
            restarts = false;
            return i;
        }
        restarts = true;
        return 0;
    }

    /// <summary>The 1st, 3rd, ... stamp pays gold; the 2nd, 4th, ... pays jewels.</summary>
    public static StampRewardKind RewardFor(int index) => index % 2 == 1 ? StampRewardKind.Jewel : StampRewardKind.Gold;

    /// <summary>The stamp's save key: the digits of its day label, in order.</summary>
    public static string KeyOf(string dayLabel) => new(dayLabel.Where(char.IsAsciiDigit).ToArray());

    /// <summary>Attendance is per calendar date of the web clock's local time.</summary>
    public static bool IsSameDate(DateTime a, DateTime b) => a.Date == b.Date;
}
