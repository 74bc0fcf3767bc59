/*
 * Turns a clip name into finished samples by calculation alone, with no sound files involved. Make
 * picks a recipe; the short ones combine Tone and Noise buffers, overlaid by Mix or strung end to
 * end by Arpeggio, while the longer ones run their own sample loops. Waves and envelopes are
 * worked out as floats and pass through ToShort, which limits them to the 16-bit range. No state
 * is kept between calls: each builds its own buffers, phases and seeded generators, so clips can
 * be made in any order.
 */
using KaboomKit.Engine.Random;
namespace KaboomKit.Desktop.Sound;

/// <summary>
/// The game's own sounds, made from oscillators, envelopes and noise as 16-bit mono samples.
/// A fixed noise seed makes every clip the same at every start.
/// </summary>
public static class Synth
{
    /// <summary>
    /// Samples per second. Durations and pitches here are worked out from it, and MonoGameAudio
    /// passes it on with the samples, so playback keeps the intended pitch and length.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// An unknown name gets a short 440 Hz beep instead of an exception. Nothing is cached, so each
    /// call computes the clip again.
    /// </summary>
    public static short[] Make(string clip) => clip switch
    {
        "music" => Music(),
        "bomb_placed" => Mix(Tone(0.12f, 520, 260, Square, 0.35f), Noise(0.06f, 0.2f)),
        "explosion" => Explosion(),
        "bonus" => Arpeggio([660, 880, 1320], 0.07f, Triangle, 0.45f),
        "life_lost" => Tone(0.45f, 440, 110, Square, 0.35f),
        "death" => Mix(Tone(1.0f, 330, 55, Saw, 0.35f), Noise(0.6f, 0.2f)),
        "end_game" => GameOver(),
        "time_out" => TimeUp(),
        "winning" => Arpeggio([523, 659, 784, 1047], 0.14f, Triangle, 0.5f),
        "level_clear" => Arpeggio([784, 988, 1175, 1568, 0, 1568], 0.1f, Square, 0.3f),
        "enemy_pop" => Mix(Tone(0.18f, 300, 1200, Triangle, 0.4f), Noise(0.08f, 0.25f)),
        "click" => Mix(Tone(0.05f, 1400, 900, Triangle, 0.3f), Noise(0.015f, 0.2f)),
        "focus_move" => Tone(0.04f, 1100, 1100, Triangle, 0.15f),
        "tick" => Mix(Tone(0.06f, 1900, 1500, Square, 0.22f), Noise(0.02f, 0.15f)),
        // The bonus kinds' chimes sit under the bonus sound, each in its own register and colour.
        "speed_chime" => Mix(Tone(0.22f, 500, 1800, Triangle, 0.3f), Noise(0.12f, 0.08f)),
        "bomb_chime" => Arpeggio([196, 262], 0.12f, Square, 0.22f),
        "range_chime" => Mix(Tone(0.3f, 220, 660, Saw, 0.2f), Noise(0.3f, 0.1f)),
        _ => Tone(0.1f, 440, 440, Triangle, 0.3f),
    };

    /// <summary>
    /// The three waves take a phase in whole cycles, not radians, and only its fraction counts. It
    /// must not be negative, because % keeps the sign.
    /// </summary>
    private static float Square(float phase) => phase % 1f < 0.5f ? 1f : -1f;
    /// <summary>
    /// Runs from 1 at phase 0 through 0 at 0.25 to -1 at 0.5, then back up.
    /// </summary>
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
            // Adding up each sample's share of a cycle keeps the wave unbroken while the pitch
            // glides. From 520 to 260 Hz, the halfway sample adds 390 / 22050 of a cycle.
            phase += (from + (to - from) * t) / Rate;
            // A 5 ms rise from zero avoids a click at the start; the linear fall brings the end
            // close to zero.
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
            // A low-pass filter: low moves only part of the way to each new noise value. That part
            // shrinks from 0.35 to 0.05, so the blast grows duller as it fades.
            low += (white - low) * (0.35f - 0.3f * t);
            float boom = MathF.Sin(i * MathF.Tau * (90f - 50f * t) / Rate);
            samples[i] = ToShort((low * 0.9f + boom * 0.5f) * MathF.Pow(1f - t, 2f) * 0.8f);
        }
        return samples;
    }

    /// <summary>Lives ran out: a slow fall of wobbling notes down to a low, fading one.</summary>
    private static short[] GameOver()
    {
        float[] notes = [392, 370, 349, 330, 262];
        float[] lengths = [0.22f, 0.22f, 0.22f, 0.22f, 0.6f];
        var parts = new List<short>();
        for (int k = 0; k < notes.Length; k++)
        {
            int n = (int)(lengths[k] * Rate);
            float phase = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / n;
                float wobble = 1f + 0.012f * MathF.Sin(i * MathF.Tau * 6f / Rate);
                phase += notes[k] * wobble / Rate;
                // The last note fades out fully; the earlier ones fall only to half before the
                // next begins.
                float envelope = MathF.Min(1f, i / (0.01f * Rate)) * (k == notes.Length - 1 ? 1f - t : 1f - 0.5f * t);
                Add(parts, (Triangle(phase) * 0.7f + Saw(phase) * 0.3f) * envelope * 0.45f);
            }
        }
        return [.. parts];
    }

    /// <summary>The clock ran out: an alarm bell's fast two-note ring, then a low buzzer.</summary>
    private static short[] TimeUp()
    {
        var parts = new List<short>();
        int ring = (int)(0.7f * Rate), hit = (int)(0.05f * Rate);
        float phase = 0f;
        for (int i = 0; i < ring; i++)
        {
            // Integer division numbers the hits, and even and odd ones alternate between the two
            // pitches. One phase runs through them all, so the wave doesn't jump when the pitch
            // changes.
            phase += (i / hit % 2 == 0 ? 1568f : 1976f) / Rate;
            float strike = 1f - (float)(i % hit) / hit;
            Add(parts, Triangle(phase) * (0.35f + 0.65f * strike) * (1f - 0.4f * i / ring) * 0.4f);
        }
        parts.AddRange(Tone(0.5f, 220, 200, Square, 0.3f));
        return [.. parts];
    }

    private static void Add(List<short> into, float value) => into.Add(ToShort(value));

    private static short[] Arpeggio(float[] notes, float step, Func<float, float> wave, float volume)
    {
        // A frequency of 0 is a rest: silence as long as a note, so later notes keep their time.
        var parts = notes.Select(f => f == 0 ? new short[(int)(step * Rate)] : Tone(step, f, f, wave, volume)).ToArray();
        return parts.SelectMany(p => p).ToArray();
    }

    private static short[] Mix(short[] a, short[] b)
    {
        var result = new short[Math.Max(a.Length, b.Length)];
        // The shorter clip counts as silence past its end. The sum is an int and is clamped before
        // the cast, which would otherwise wrap: 30000 + 10000 gives 32767, not -25536.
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
        // The 32 melody entries play twice, giving 64 steps.
        int steps = melody.Length * 2;
        // Each step starts at its own exact sample, so the loop lasts exactly its 16 seconds.
        int total = (int)(steps * beat * Rate);
        var samples = new short[total];
        float leadPhase = 0f, bassPhase = 0f;
        var random = new GameRandom(3);
        for (int s = 0; s < steps; s++)
        {
            float lead = melody[s % melody.Length];
            // Each bass note holds for 8 steps, so the 8 notes span the loop once; step 17 takes
            // bass[2].
            float root = bass[s / 8 % bass.Length];
            int start = (int)((long)s * total / steps);
            // Measured to the next step's start, so rounding leaves no gap or overlap: 352800 / 64
            // is 5512.5, and steps alternate between 5512 and 5513 samples.
            int stepSamples = (int)((long)(s + 1) * total / steps) - start;
            for (int i = 0; i < stepSamples; i++)
            {
                float t = (float)i / stepSamples;
                leadPhase += lead / Rate;
                bassPhase += root / Rate;
                // Every note rises from and falls back to nothing within a few milliseconds, so no step
                // boundary clicks, the loop's end back to its start among them.
                float edge = MathF.Min(1f, MathF.Min(i, stepSamples - 1 - i) / (0.004f * Rate));
                float value = lead == 0 ? 0 : Triangle(leadPhase) * 0.28f * (1f - 0.6f * t) * edge;
                value += Square(bassPhase) * 0.12f * (1f - 0.4f * t) * edge;
                // The hi-hat sounds on odd steps only, as noise fading out over the first sixth of
                // the step.
                if (s % 2 == 1 && i < stepSamples / 6)
                    value += (random.Value() * 2f - 1f) * 0.06f * (1f - i / (stepSamples / 6f));
                samples[start + i] = ToShort(value);
            }
        }
        return samples;
    }

    /// <summary>
    /// Clamping first keeps loud sums from overflowing the cast; full scale is 32767 either way.
    /// </summary>
    private static short ToShort(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
