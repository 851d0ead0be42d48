namespace Wavebound.Game.Missions.Ads;

/// <summary>
/// The rewarded-video side the ad manager talks to: set up once, asked every frame whether a video can
/// be played, told to play one, and heard from when the video ends (watched to the end or cut short).
/// Notices arrive on the main thread.
/// </summary>
public interface IRewardVideoService
{
    bool IsSetUp { get; }

    void SetUp();

    bool HasVideoReady();

    /// <summary>Plays one video; does nothing when none is ready.</summary>
    void PlayVideo();

    /// <summary>The video was watched to the end.</summary>
    event Action<AdNotice>? VideoFinished;

    /// <summary>The player closed the video before its end.</summary>
    event Action<AdNotice>? VideoCutShort;
}
