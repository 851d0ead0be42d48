/*
 * Implements three platform services in one object that plays and opens nothing, but logs music,
 * effects and addresses in call order and counts pulses. Tests read those logs after driving the
 * game.
 */
using Wavebound.Engine.Services;

namespace Wavebound.Game.Tests.Support;

/// <summary>Audio, haptics and browser that record what the game asked of them.</summary>
public sealed class RecordingPlatform : IAudioService, IHaptics, IBrowser
{
    public List<string> Music { get; } = new();

    public List<string> Effects { get; } = new();

    public List<string> Opened { get; } = new();

    public int Pulses { get; private set; }

    public float MusicVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public string? CurrentMusic { get; private set; }

    /// <summary>
    /// Discards the clip, so playing a name needs no earlier registration.
    /// </summary>
    public void RegisterClip(string name, short[] samples, int sampleRate) { }

    public void PlayMusic(string name, bool loop = true)
    {
        // The log keeps each start, while CurrentMusic holds just the latest name until StopMusic
        // clears it; the loop flag is not recorded.
        Music.Add(name);
        CurrentMusic = name;
    }

    public void StopMusic() => CurrentMusic = null;

    public void PlayEffect(string name) => Effects.Add(name);

    public void Pulse() => Pulses++;

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
