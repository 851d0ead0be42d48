namespace Wavebound.Engine.Services;

/// <summary>Sounds by name; clips are registered by the game's sound kit. Without a device everything is silent.</summary>
public interface IAudioService
{
    /// <summary>Registers a clip: mono 16-bit samples at the given rate.</summary>
    void RegisterClip(string name, short[] samples, int sampleRate);

    /// <summary>Plays a clip on the music channel from its start (replacing what plays there).</summary>
    void PlayMusic(string name, bool loop = true);

    void StopMusic();

    float MusicVolume { get; set; }

    /// <summary>Plays a one-shot on the effects channel; overlapping shots mix.</summary>
    void PlayEffect(string name);

    float EffectsVolume { get; set; }

    string? CurrentMusic { get; }
}

public interface IHaptics
{
    /// <summary>A short pulse of medium strength.</summary>
    void Pulse();
}

public interface IBrowser
{
    /// <summary>
    /// Opens an http or https address in the player's browser. The answer comes once the opener has had its
    /// say: false when the address was refused, no opener could be started or it reported that it found no
    /// browser.
    /// </summary>
    Task<bool> Open(string address);
}

public interface IClipboard
{
    /// <summary>Puts text on the system clipboard, for the player to paste elsewhere.</summary>
    void SetText(string text);
}

/// <summary>Plays a video clip (an image sequence with optional music) into a UI image.</summary>
public interface IVideoPlayer
{
    void Play(VideoClip clip, Ui.UiImage target);

    void Stop();

    bool IsPlaying { get; }

    /// <summary>Raised once when the clip reaches its end (not when stopped).</summary>
    event Action? Ended;
}

public sealed record VideoClip(string Name, IReadOnlyList<Graphics.Sprite> Frames, float FramesPerSecond, string? MusicClip = null)
{
    public float Duration => Frames.Count / FramesPerSecond;
}
