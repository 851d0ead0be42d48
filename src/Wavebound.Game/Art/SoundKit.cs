using Wavebound.Engine.Services;

namespace Wavebound.Game.Art;

/// <summary>
/// The game's sounds, synthesised at start as 16-bit mono clips: a music loop and the effects for clicks,
/// hits, upgrades, rewards and summons. <see cref="RegisterAll"/> hands them to the audio service by name.
/// </summary>
public static class SoundKit
{
    public const int SampleRate = 22050;

    public const string Music = "bgm";
    public const string Click = "click";
    public const string Hit = "hit";
    public const string Upgrade = "upgrade";
    public const string Reward = "reward";
    public const string Summon = "summon";
    public const string BossIn = "boss_in";

    /// <summary>One music loop per stage group, the title's loop first.</summary>
    public static readonly string[] StageMusic = { "bgm", "bgm_stage2", "bgm_stage3" };

    // Synthesised once per process: every host that registers the kit gets the same clips.
    private static readonly Lazy<IReadOnlyDictionary<string, short[]>> Clips = new(Synthesise, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyDictionary<string, short[]> Generate() => Clips.Value;

    private static IReadOnlyDictionary<string, short[]> Synthesise() => new Dictionary<string, short[]>
    {
        [Music] = MusicLoop(0, 0.5f),
        [StageMusic[1]] = MusicLoop(2, 0.44f),
        [StageMusic[2]] = MusicLoop(-3, 0.56f),
        [BossIn] = BossInSound(),
        [Click] = ClickSound(),
        [Hit] = HitSound(),
        [Upgrade] = UpgradeSound(),
        [Reward] = RewardSound(),
        [Summon] = SummonSound(),
    };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IAudioService, object> Registered = new();

    /// <summary>Hands every clip to the audio service; a service that has them already is left as it is.</summary>
    public static void RegisterAll(IAudioService audio)
    {
        if (Registered.TryGetValue(audio, out _)) return;
        foreach (var (name, samples) in Generate()) audio.RegisterClip(name, samples, SampleRate);
        Registered.AddOrUpdate(audio, new object());
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static short[] ToPcm(float[] buffer, float gain = 0.8f)
    {
        var peak = buffer.Length == 0 ? 1f : buffer.Max(MathF.Abs);
        var scale = peak > 0 ? gain / peak : 0f;
        return buffer.Select(v => (short)Math.Clamp(v * scale * short.MaxValue, short.MinValue, short.MaxValue)).ToArray();
    }

    /// <summary>Adds a tone with a quick attack and an exponential decay.</summary>
    private static void Tone(float[] buf, float start, float length, float freq, float amp, float decay, Func<float, float>? wave = null)
    {
        wave ??= MathF.Sin;
        var s0 = (int)(start * SampleRate);
        var n = (int)(length * SampleRate);
        for (var i = 0; i < n && s0 + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = MathF.Min(1f, t / 0.005f) * MathF.Exp(-t * decay) * MathF.Min(1f, (n - i) / (0.01f * SampleRate));
            buf[s0 + i] += amp * env * wave(MathF.Tau * freq * t);
        }
    }

    private static float Square(float phase) => MathF.Sin(phase) >= 0 ? 0.6f : -0.6f;

    private static float Triangle(float phase)
    {
        var x = phase / MathF.Tau;
        x -= MathF.Floor(x);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>
    /// Sixteen beats (eight seconds at the title's 120 a minute): four chords, a bass on each beat and an
    /// arpeggio in eighths; the stage loops move it by <paramref name="transpose"/> semitones and change the beat.
    /// </summary>
    private static short[] MusicLoop(int transpose, float beat)
    {
        var buf = new float[(int)(SampleRate * 16 * beat)];
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -4, 0, 3 }, new[] { -7, -3, 0 }, new[] { -2, 2, 5 } }; // C, F, A minor, G
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (var b = 0; b < 4; b++)
            {
                var t = (bar * 4 + b) * beat;
                Tone(buf, t, beat, Note(chord[0] - 24 + transpose), 0.5f, 3f, Triangle);
                for (var e = 0; e < 2; e++)
                {
                    var step = b * 2 + e;
                    var pitch = chord[step % 3] + (step >= 4 ? 12 : 0) + transpose;
                    Tone(buf, t + e * beat / 2, beat / 2, Note(pitch), 0.18f, 6f, Square);
                }
            }
            foreach (var n in chord) Tone(buf, bar * 4 * beat, 4 * beat, Note(n + transpose), 0.08f, 0.6f);
        }
        return ToPcm(buf, 0.6f);
    }

    /// <summary>Two low horn blasts: the boss wave is next.</summary>
    private static short[] BossInSound()
    {
        var buf = new float[(int)(SampleRate * 0.9f)];
        Tone(buf, 0, 0.35f, Note(-26), 0.8f, 3f, Square);
        Tone(buf, 0.4f, 0.5f, Note(-21), 0.8f, 2.5f, Square);
        Tone(buf, 0.4f, 0.5f, Note(-9), 0.25f, 4f);
        return ToPcm(buf, 0.6f);
    }

    private static short[] ClickSound()
    {
        var buf = new float[(int)(SampleRate * 0.06f)];
        Tone(buf, 0, 0.06f, 1800, 1f, 70f);
        Tone(buf, 0, 0.03f, 900, 0.5f, 90f, Square);
        return ToPcm(buf, 0.5f);
    }

    private static short[] HitSound()
    {
        var buf = new float[(int)(SampleRate * 0.15f)];
        var noise = new Random(3);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = 160f * MathF.Exp(-t * 12f) + 50f;
            buf[i] = MathF.Exp(-t * 30f) * ((float)noise.NextDouble() * 2f - 1f) * 0.6f + MathF.Exp(-t * 18f) * MathF.Sin(MathF.Tau * pitch * t);
        }
        return ToPcm(buf, 0.7f);
    }

    private static short[] UpgradeSound()
    {
        var buf = new float[(int)(SampleRate * 0.32f)];
        int[] steps = { 3, 7, 10, 15 };
        for (var i = 0; i < steps.Length; i++) Tone(buf, i * 0.06f, 0.14f, Note(steps[i]), 0.6f, 14f, Square);
        return ToPcm(buf, 0.55f);
    }

    private static short[] RewardSound()
    {
        var buf = new float[(int)(SampleRate * 0.6f)];
        Tone(buf, 0, 0.5f, Note(10), 0.7f, 6f);
        Tone(buf, 0.12f, 0.48f, Note(15), 0.7f, 5f);
        Tone(buf, 0.12f, 0.48f, Note(22), 0.25f, 7f);
        return ToPcm(buf, 0.6f);
    }

    private static short[] SummonSound()
    {
        var length = 0.9f;
        var buf = new float[(int)(SampleRate * length)];
        var phase = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            var freq = 220f * MathF.Pow(4f, t / length);
            phase += MathF.Tau * freq / SampleRate;
            buf[i] = 0.5f * MathF.Sin(phase) * MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (length - t) / 0.2f);
        }
        for (var k = 0; k < 5; k++) Tone(buf, 0.45f + k * 0.08f, 0.3f, Note(15 + k * 4), 0.3f, 10f);
        return ToPcm(buf, 0.6f);
    }
}
