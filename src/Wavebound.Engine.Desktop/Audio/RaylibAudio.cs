/*
 * Plays game sound through raylib, with clips held by name in one dictionary. Open picks the
 * implementation, handing out a silent one when no device can be used. RegisterClip must come
 * before a clip is played, since PlayMusic and PlayEffect only look names up and log a warning
 * when one is missing. Music runs on voice 0 of its clip and loops only while Step is called each
 * frame. Dispose unloads the clips and closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavebound.Engine.Diagnostics;
using Wavebound.Engine.Services;

namespace Wavebound.Engine.Desktop.Audio;

/// <summary>
/// Sound through the audio device. Each clip gets a small pool of voices (aliases sharing its samples), so a
/// burst of the same effect overlaps instead of restarting; when every voice is busy the oldest restarts.
/// Music is one clip on its own voice, restarted at its end while it loops.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    public const int VoicesPerClip = 6;

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private Clip? _music;
    private bool _musicLoops;

    private sealed class Clip(Sound source, Sound[] voices)
    {
        public Sound Source { get; } = source;

        public Sound[] Voices { get; } = voices;

        /// <summary>
        /// Index of the voice to restart when all are busy; it moves only then, and wraps from 5 to
        /// 0.
        /// </summary>
        public int Next { get; set; }
    }

    /// <summary>Opens the device; without one the game gets silence and one warning, never a crash.</summary>
    public static IAudioService Open()
    {
        var reason = "no device is ready";
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            reason = e.GetType().Name;
        }
        Log.Warning($"No sound device ({reason}): the game runs without sound.");
        return new SilentAudio();
    }

    /// <summary>
    /// Stays set after a non-looping clip has run out; only StopMusic clears it.
    /// </summary>
    public string? CurrentMusic { get; private set; }

    public void RegisterClip(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0 || sampleRate <= 0) throw new ArgumentException($"Clip '{name}' has no samples.", nameof(samples));
        // Registering a name again replaces the clip, so the old native sounds are released first.
        if (_clips.Remove(name, out var old)) Unload(old);
        Sound sound;
        fixed (short* p = samples)
        {
            // The samples are 16-bit mono, so the array length is also the frame count.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerClip];
        // Voice 0 is the source sound itself; only voices 1 to 5 are aliases.
        voices[0] = sound;
        for (var i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _clips[name] = new Clip(sound, voices);
    }

    public void PlayMusic(string name, bool loop = true)
    {
        // Runs before the lookup, so an unknown name still ends the current music and leaves
        // silence.
        StopMusic();
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"No sound clip named '{name}'.");
            return;
        }
        _music = clip;
        _musicLoops = loop;
        CurrentMusic = name;
        Raylib.SetSoundVolume(clip.Voices[0], _musicVolume);
        Raylib.PlaySound(clip.Voices[0]);
    }

    public void StopMusic()
    {
        if (_music is { } m) Raylib.StopSound(m.Voices[0]);
        _music = null;
        CurrentMusic = null;
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Math.Clamp(value, 0f, 1f);
            // Reaches the playing music at once, whereas a new effects volume is only applied when
            // an effect next starts.
            if (_music is { } m) Raylib.SetSoundVolume(m.Voices[0], _musicVolume);
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    public void PlayEffect(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"No sound clip named '{name}'.");
            return;
        }
        if (_effectsVolume <= 0f) return;
        var voice = -1;
        for (var i = 0; i < clip.Voices.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(clip.Voices[i]))
            {
                voice = i;
                break;
            }
        }
        if (voice < 0)
        {
            // With all six voices busy and Next at 0, voice 0 restarts and the following overflow
            // takes voice 1.
            voice = clip.Next;
            clip.Next = (clip.Next + 1) % clip.Voices.Length;
        }
        var s = clip.Voices[voice];
        Raylib.SetSoundVolume(s, _effectsVolume);
        Raylib.PlaySound(s);
    }

    /// <summary>Once a frame: a looping music clip that reached its end starts again.</summary>
    public void Step()
    {
        if (_music is { } m && _musicLoops && !Raylib.IsSoundPlaying(m.Voices[0])) Raylib.PlaySound(m.Voices[0]);
    }

    private static void Unload(Clip clip)
    {
        // Starts at 1 because voice 0 is the source, which is unloaded last: the aliases use its
        // samples.
        for (var i = 1; i < clip.Voices.Length; i++) Raylib.UnloadSoundAlias(clip.Voices[i]);
        Raylib.UnloadSound(clip.Source);
    }

    public void Dispose()
    {
        StopMusic();
        // Sounds are released while the device is still open.
        foreach (var c in _clips.Values) Unload(c);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
