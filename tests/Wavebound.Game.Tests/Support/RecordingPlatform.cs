using Wavebound.Engine.Services;

namespace Wavebound.Game.Tests.Support;

/// <summary>Audio, haptics, browser and clipboard that record what the game asked of them.</summary>
public sealed class RecordingPlatform : IAudioService, IHaptics, IBrowser, IClipboard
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

    /// <summary>When set, the browser answers as one that found no browser to open.</summary>
    public bool BrowserFails { get; set; }

    public Task<bool> Open(string address)
    {
        Opened.Add(address);
        return Task.FromResult(!BrowserFails);
    }

    public List<string> Copied { get; } = new();

    public void SetText(string text) => Copied.Add(text);
}
