namespace Wavebound.Game.Online.Notice;

/// <summary>One operator notice.</summary>
public sealed record Announce(
    string title, string contents, DateTime postingDate, string imageKey, string inDate, string uuid,
    string linkUrl, bool isPublic, string linkButtonName, string author);
