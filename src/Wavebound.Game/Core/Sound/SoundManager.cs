using Wavebound.Engine.Objects;
using Wavebound.Engine.Services;

namespace Wavebound.Game.Core.Sound;

/// <summary>The game's two audio channels, music and one-shot effects. Without an audio device all is silent.</summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    private IAudioService? Audio => Host.Services.Get<IAudioService>();

    protected override void OnCreated() => RegisterAsInstance();

    /// <summary>Plays a clip once on the effects channel, over whatever plays there.</summary>
    public void PlaySfx(string clip) => Audio?.PlayEffect(clip);

    /// <summary>Puts a clip on the music channel and plays it from the start.</summary>
    public void PlayBGM(string clip) => Audio?.PlayMusic(clip);

    public void SetBGMVolume(float volume)
    {
        if (Audio is { } audio) audio.MusicVolume = volume;
    }

    public void SetSfxVolume(float volume)
    {
        if (Audio is { } audio) audio.EffectsVolume = volume;
    }
}
