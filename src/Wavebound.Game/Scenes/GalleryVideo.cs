using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;
using Wavebound.Engine.Ui;

namespace Wavebound.Game.Scenes;

/// <summary>Plays a clip through the video service into the gallery's screen, again each time it ends.</summary>
internal sealed class GalleryVideo : Component
{
    private IVideoPlayer? _player;

    public required UiImage Screen { get; init; }

    public required VideoClip Clip { get; init; }

    protected override void OnBegin()
    {
        _player = Host.Services.Get<IVideoPlayer>();
        if (_player is null) return;
        _player.Ended += Again;
        _player.Play(Clip, Screen);
    }

    private void Again()
    {
        if (!IsDestroyed) _player?.Play(Clip, Screen);
    }

    protected override void OnDestroyed()
    {
        if (_player is null) return;
        _player.Ended -= Again;
        _player.Stop();
    }
}
