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
        if (Picture is not null) Picture.Sprite = DrawPoster(Host.Random.Range(0, 1 << 20));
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

    /// <summary>A poster of a jewel on a sunset sea; the seed picks its colours and the jewel's place.</summary>
    public static Sprite DrawPoster(int seed)
    {
        const int size = 96;
        var random = new Random(seed);
        var sky = Hue(random.NextDouble());
        var sea = Color.Lerp(Hue(random.NextDouble()), new Color(0, 0, 0), 0.5f);
        var gem = Hue(random.NextDouble());
        var cx = 32 + random.Next(32);
        var cy = 28 + random.Next(24);
        var image = new PixelImage(size, size, "house-ad-" + seed.ToString(CultureInfo.InvariantCulture));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var t = y / (float)(size - 1);
                var back = y < size * 2 / 3 ? Color.Lerp(Color.White, sky, t * 1.5f) : sea;
                var inGem = Math.Abs(x - cx) + Math.Abs(y - cy) * 1.4f < 20;
                var shine = inGem && x < cx && y < cy;
                image.SetPixel(x, y, inGem ? (shine ? Color.Lerp(gem, Color.White, 0.5f) : gem) : back);
            }
        }
        return new Sprite(image, image.Name);
    }

    private static Color Hue(double h)
    {
        var k = (float)(h * 6);
        float Channel(float n) => Math.Clamp(Math.Abs((k + n) % 6 - 3) - 1, 0, 1);
        return new Color(Channel(0), Channel(4), Channel(2));
    }
}
