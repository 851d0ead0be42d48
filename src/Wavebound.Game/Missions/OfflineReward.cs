namespace Wavebound.Game.Missions;

/// <summary>What one absence pays: the capped span split into hours, minutes and seconds, and the two amounts.</summary>
public readonly record struct OfflineReward(int Hours, int Minutes, int Seconds)
{
    public static readonly TimeSpan Cap = TimeSpan.FromHours(12);

    /// <summary>Absences of a minute or less pay nothing.</summary>
    public static readonly TimeSpan Threshold = TimeSpan.FromMinutes(1);

    /// <summary>The reward of an absence, or null when it is too short (or negative) to pay.</summary>
    public static OfflineReward? ForAbsence(TimeSpan span)
    {
        if (span <= Threshold) return null;
        if (span > Cap) span = Cap;
        return new OfflineReward((int)span.TotalHours, span.Minutes, span.Seconds);
    }

    public int TotalSeconds => Hours * 3600 + Minutes * 60 + Seconds;

    public long Gold => TotalSeconds / 10;

    public long Experience => TotalSeconds / 60 * 10;

    public string TimeText => $"{Hours:D2} : {Minutes:D2} : {Seconds:D2}";

    /// <summary>One flying icon per hundred, at least one and at most ten.</summary>
    public static int IconCount(long amount) => (int)Math.Clamp(amount / 100, 1, 10);
}
