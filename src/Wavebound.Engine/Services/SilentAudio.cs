namespace Wavebound.Engine.Services;

/// <summary>The audio service when there is no sound device (and in headless runs): it remembers, but plays nothing.</summary>
public sealed class SilentAudio : IAudioService
{
    private readonly HashSet<string> _clips = new(StringComparer.Ordinal);
    private float _music = 1f;
    private float _effects = 1f;

    public IReadOnlyCollection<string> Clips => _clips;

    /// <summary>Effects asked for, in order (headless checks read it).</summary>
    public List<string> PlayedEffects { get; } = new();

    public void RegisterClip(string name, short[] samples, int sampleRate) => _clips.Add(name);

    public void PlayMusic(string name, bool loop = true) => CurrentMusic = name;

    public void StopMusic() => CurrentMusic = null;

    public float MusicVolume
    {
        get => _music;
        set => _music = Math.Clamp(value, 0f, 1f);
    }

    public void PlayEffect(string name) => PlayedEffects.Add(name);

    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    public string? CurrentMusic { get; private set; }
}
