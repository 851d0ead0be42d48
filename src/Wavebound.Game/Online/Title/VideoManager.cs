using Wavebound.Engine.Objects;
using Wavebound.Engine.Routines;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Online.Title;

/// <summary>
/// The intro clip shown once, after the first sign-up. Its end and its skip button both announce the game
/// scene through <see cref="OnVideoEnd"/>, once, whichever comes first.
/// </summary>
public sealed class VideoManager : Component
{
    public const string NextScene = "GameScene";

    private IVideoPlayer? _player;
    private bool _started;
    private bool _ended;

    public required SceneObject VideoPanel { get; init; }

    /// <summary>The image the frames are shown in.</summary>
    public required UiImage VideoSurface { get; init; }

    public required VideoClip Clip { get; init; }

    /// <summary>Title decoration hidden while the clip plays.</summary>
    public SceneObject? Particle { get; init; }

    public required UiButton SkipButton { get; init; }

    /// <summary>The title's music (the scene's audio source), started with the scene and stopped by the clip.</summary>
    public string? TitleMusic { get; init; }

    public event Action<string>? OnVideoEnd;

    // Audio is the platform's: a host without it (headless) plays no music, and the clip runs silent.
    protected override void OnBegin()
    {
        if (TitleMusic is { } music) Host.Services.Get<IAudioService>()?.PlayMusic(music);
    }

    public bool IsPlaying => _started && !_ended;

    public void PlayVideo()
    {
        if (_started) return;
        _started = true;
        var audio = Host.Services.Get<IAudioService>();
        audio?.StopMusic();
        if (Particle is not null) Particle.IsActiveSelf = false;
        VideoPanel.IsActiveSelf = true;
        _player = Host.Services.Get<IVideoPlayer>();
        if (_player is not null)
        {
            _player.Ended += ClipEnded;
            _player.Play(Clip, VideoSurface);
        }
        else
        {
            Run(PlayFrames(audio));
        }
        SkipButton.Clicked.Add(ClipEnded);
    }

    /// <summary>Shows the frames by real time when the platform has no video player of its own (headless runs).</summary>
    private IEnumerator<Wait> PlayFrames(IAudioService? audio)
    {
        if (Clip.MusicClip is { } music) audio?.PlayMusic(music, loop: false);
        var elapsed = 0f;
        while (elapsed < Clip.Duration)
        {
            var index = Math.Min(Clip.Frames.Count - 1, (int)(elapsed * Clip.FramesPerSecond));
            VideoSurface.Sprite = Clip.Frames[index];
            yield return Wait.Frame;
            elapsed += Time.UnscaledDelta;
        }
        ClipEnded();
    }

    private void ClipEnded()
    {
        if (_ended) return;
        _ended = true;
        Release();
        OnVideoEnd?.Invoke(NextScene);
    }

    private void Release()
    {
        if (_player is null) return;
        _player.Ended -= ClipEnded;
        if (_player.IsPlaying) _player.Stop();
        _player = null;
    }

    protected override void OnDestroyed() => Release();
}
