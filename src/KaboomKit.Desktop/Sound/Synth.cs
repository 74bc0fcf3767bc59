using KaboomKit.Engine.Random;
namespace KaboomKit.Desktop.Sound;

/// <summary>
/// The game's own sounds, made from oscillators, envelopes and noise as 16-bit mono samples.
/// A fixed noise seed makes every clip the same at every start.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    public static short[] Make(string clip) => clip switch
    {
        "music" => Music(),
        "bomb_placed" => Mix(Tone(0.12f, 520, 260, Square, 0.35f), Noise(0.06f, 0.2f)),
        "explosion" => Explosion(),
        "bonus" => Arpeggio([660, 880, 1320], 0.07f, Triangle, 0.45f),
        "life_lost" => Tone(0.45f, 440, 110, Square, 0.35f),
        "death" => Mix(Tone(1.0f, 330, 55, Saw, 0.35f), Noise(0.6f, 0.2f)),
        "end_game" => Arpeggio([523, 415, 349, 262], 0.28f, Triangle, 0.45f),
        "time_out" => Arpeggio([880, 0, 880, 0, 660], 0.16f, Square, 0.35f),
        "winning" => Arpeggio([523, 659, 784, 1047], 0.14f, Triangle, 0.5f),
        "level_clear" => Arpeggio([784, 988, 1175, 1568, 0, 1568], 0.1f, Square, 0.3f),
        "enemy_pop" => Mix(Tone(0.18f, 300, 1200, Triangle, 0.4f), Noise(0.08f, 0.25f)),
        "click" => Mix(Tone(0.05f, 1400, 900, Triangle, 0.3f), Noise(0.015f, 0.2f)),
        "focus_move" => Tone(0.04f, 1100, 1100, Triangle, 0.15f),
        "tick" => Mix(Tone(0.06f, 1900, 1500, Square, 0.22f), Noise(0.02f, 0.15f)),
        _ => Tone(0.1f, 440, 440, Triangle, 0.3f),
    };

    private static float Square(float phase) => phase % 1f < 0.5f ? 1f : -1f;
    private static float Triangle(float phase) => 4f * MathF.Abs(phase % 1f - 0.5f) - 1f;
    private static float Saw(float phase) => 2f * (phase % 1f) - 1f;

    private static short[] Tone(float seconds, float from, float to, Func<float, float> wave, float volume)
    {
        int n = (int)(seconds * Rate);
        var samples = new short[n];
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            phase += (from + (to - from) * t) / Rate;
            float envelope = MathF.Min(1f, i / (0.005f * Rate)) * (1f - t);
            samples[i] = ToShort(wave(phase) * envelope * volume);
        }
        return samples;
    }

    private static short[] Noise(float seconds, float volume)
    {
        var random = new GameRandom(7);
        int n = (int)(seconds * Rate);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
            samples[i] = ToShort((random.Value() * 2f - 1f) * (1f - (float)i / n) * volume);
        return samples;
    }

    private static short[] Explosion()
    {
        var random = new GameRandom(11);
        int n = (int)(0.8f * Rate);
        var samples = new short[n];
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float white = random.Value() * 2f - 1f;
            low += (white - low) * (0.35f - 0.3f * t);
            float boom = MathF.Sin(i * MathF.Tau * (90f - 50f * t) / Rate);
            samples[i] = ToShort((low * 0.9f + boom * 0.5f) * MathF.Pow(1f - t, 2f) * 0.8f);
        }
        return samples;
    }

    private static short[] Arpeggio(float[] notes, float step, Func<float, float> wave, float volume)
    {
        var parts = notes.Select(f => f == 0 ? new short[(int)(step * Rate)] : Tone(step, f, f, wave, volume)).ToArray();
        return parts.SelectMany(p => p).ToArray();
    }

    private static short[] Mix(short[] a, short[] b)
    {
        var result = new short[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < result.Length; i++)
            result[i] = (short)Math.Clamp((i < a.Length ? a[i] : 0) + (i < b.Length ? b[i] : 0), short.MinValue, short.MaxValue);
        return result;
    }

    /// <summary>A cheerful loop: a bass line, a lead melody and a hi-hat, 16 bars long.</summary>
    private static short[] Music()
    {
        const float beat = 0.25f;
        float[] melody = [659, 784, 880, 784, 659, 587, 523, 587, 659, 659, 784, 659, 587, 523, 587, 0,
                          523, 587, 659, 784, 880, 784, 659, 587, 523, 523, 587, 659, 587, 523, 494, 0];
        float[] bass = [131, 131, 196, 196, 175, 175, 196, 196];
        int stepSamples = (int)(beat * Rate);
        int steps = melody.Length * 2;
        var samples = new short[steps * stepSamples];
        float leadPhase = 0f, bassPhase = 0f;
        var random = new GameRandom(3);
        for (int s = 0; s < steps; s++)
        {
            float lead = melody[s % melody.Length];
            float root = bass[s / 8 % bass.Length];
            for (int i = 0; i < stepSamples; i++)
            {
                float t = (float)i / stepSamples;
                leadPhase += lead / Rate;
                bassPhase += root / Rate;
                float value = lead == 0 ? 0 : Triangle(leadPhase) * 0.28f * (1f - 0.6f * t);
                value += Square(bassPhase) * 0.12f * (1f - 0.4f * t);
                if (s % 2 == 1 && i < stepSamples / 6)
                    value += (random.Value() * 2f - 1f) * 0.06f * (1f - i / (stepSamples / 6f));
                samples[s * stepSamples + i] = ToShort(value);
            }
        }
        return samples;
    }

    private static short ToShort(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
