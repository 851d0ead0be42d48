using System.Globalization;
using Wavebound.Engine.Graphics;
using Wavebound.Engine.Objects;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Missions.Ads;

/// <summary>
/// Our own stand-in for a video network: a full-screen card with a freshly drawn picture and a countdown.
/// Closing it before the countdown ends is a cut-short video, closing it afterwards a finished one. A
/// video is ready whenever none is on screen. It sits on an object that stays active; only
/// <see cref="Screen"/> is shown and hidden.
/// </summary>
public sealed class HouseAdPlayer : Component, IRewardVideoService, IFrameStep
{
    public const string NetworkName = "house";
    public const string PlacementName = "rewarded";

    private bool _isSetUp;
    private bool _isPlaying;
    private double _remaining;

    /// <summary>The card shown while a video plays.</summary>
    public SceneObject? Screen { get; set; }

    public UiImage? Picture { get; set; }

    /// <summary>Draws the picture of one video from a seed; each video gets a new seed.</summary>
    public required Func<int, Sprite> Poster { get; init; }

    public UiLabel? CountdownText { get; set; }

    public UiButton? CloseButton { get; set; }

    public UiLabel? CloseCaption { get; set; }

    /// <summary>How long a video runs, in real seconds (the game's time scale does not shorten it).</summary>
    public double Seconds { get; set; } = 5;

    public bool IsSetUp => _isSetUp;

    public bool IsPlaying => _isPlaying;

    public event Action<AdNotice>? VideoFinished;

    public event Action<AdNotice>? VideoCutShort;

    protected override void OnCreated()
    {
        if (Screen is not null) Screen.IsActiveSelf = false;
    }

    public void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        CloseButton?.Clicked.Add(Close);
    }

    public bool HasVideoReady() => _isSetUp && !_isPlaying;

    public void PlayVideo()
    {
        if (!HasVideoReady()) return;
        _isPlaying = true;
        _remaining = Seconds;
        if (Picture is not null) Picture.Sprite = Poster(Host.Random.Range(0, 1 << 20));
        ShowCountdown();
        if (Screen is not null) Screen.IsActiveSelf = true;
    }

    public void OnFrame()
    {
        if (!_isPlaying || _remaining <= 0) return;
        _remaining -= Time.UnscaledDelta;
        ShowCountdown();
    }

    /// <summary>The close button: ends the video, finished or cut short by the countdown.</summary>
    public void Close()
    {
        if (!_isPlaying) return;
        _isPlaying = false;
        if (Screen is not null) Screen.IsActiveSelf = false;
        var notice = new AdNotice(NetworkName, PlacementName);
        if (_remaining <= 0) VideoFinished?.Invoke(notice);
        else VideoCutShort?.Invoke(notice);
    }

    private void ShowCountdown()
    {
        var done = _remaining <= 0;
        if (CountdownText is not null)
            CountdownText.Text = done ? "보상 획득!" : string.Format(CultureInfo.InvariantCulture, "{0}초", (int)Math.Ceiling(_remaining));
        if (CloseCaption is not null) CloseCaption.Text = done ? "닫기" : "건너뛰기";
    }
}
