/*
 * Shows a clip's frames in a UI image by elapsed unscaled time. Install hooks Step into the host's
 * late phase; Play then sets the clip, target and clock that Step reads each time it runs. A
 * non-null clip means playing, and Stop, a destroyed target or the clip's end clears it.
 */
using Wavebound.Engine.Hosting;
using Wavebound.Engine.Ui;

namespace Wavebound.Engine.Services;

/// <summary>
/// Plays a <see cref="VideoClip"/> by showing its frames one after another in a UI image, on real
/// (unscaled) time, with the clip's music on the audio service's music channel.
/// </summary>
public sealed class ImageSequencePlayer : IVideoPlayer
{
    private readonly GameHost _host;
    private VideoClip? _clip;
    private UiImage? _target;
    private float _time;

    private ImageSequencePlayer(GameHost host) => _host = host;

    public static ImageSequencePlayer Install(GameHost host)
    {
        var player = new ImageSequencePlayer(host);
        host.AddSystem(FramePhase.Late, player.Step);
        return player;
    }

    public bool IsPlaying => _clip is not null;

    public event Action? Ended;

    public void Play(VideoClip clip, UiImage target)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(target);
        if (clip.Frames.Count == 0 || clip.FramesPerSecond <= 0) throw new ArgumentException($"Clip '{clip.Name}' has no frames to show.", nameof(clip));
        // Ends a running clip and its music without raising Ended; the checks above come first, so
        // a rejected clip leaves playback untouched.
        Stop();
        _clip = clip;
        _target = target;
        _time = 0f;
        target.Sprite = clip.Frames[0];
        if (clip.MusicClip is { } music) _host.Services.Get<IAudioService>()?.PlayMusic(music, loop: false);
    }

    public void Stop()
    {
        if (_clip is null) return;
        if (_clip.MusicClip is not null) _host.Services.Get<IAudioService>()?.StopMusic();
        _clip = null;
        _target = null;
    }

    private void Step()
    {
        if (_clip is not { } clip || _target is not { } target) return;
        if (target.IsDestroyed)
        {
            Stop();
            return;
        }
        _time += _host.Time.UnscaledDelta;
        if (_time >= clip.Duration)
        {
            target.Sprite = clip.Frames[^1];
            // Cleared before Ended is raised, so a handler can call Play and keep its new clip.
            _clip = null;
            _target = null;
            Ended?.Invoke();
            return;
        }
        // At 10 frames per second, 0.25 s gives index 2; the cap keeps float rounding near the end
        // inside the list.
        target.Sprite = clip.Frames[Math.Min(clip.Frames.Count - 1, (int)(_time * clip.FramesPerSecond))];
    }
}
