using KaboomKit.Desktop.Sound;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

/// <summary>The synthesized clips: each its own sound, within its stated length, and the music a loop that joins up.</summary>
public class SynthTests
{
    [Fact]
    public void Every_clip_is_a_sound_of_its_own_within_its_stated_length()
    {
        var fallback = Synth.Make("no such clip");
        var made = Sounds.All.ToDictionary(c => c.Name, c => Synth.Make(c.Name));
        foreach (var clip in Sounds.All)
        {
            var samples = made[clip.Name];
            Assert.True(samples.Length > 0, clip.Name);
            Assert.True(samples.Length <= (int)MathF.Ceiling(clip.Length * Synth.Rate), $"{clip.Name}: {samples.Length} samples, stated {clip.Length} s");
            Assert.False(samples.SequenceEqual(fallback), $"{clip.Name} is not synthesized: it plays the stand-in tone");
            Assert.True(samples.Max(s => Math.Abs((int)s)) > short.MaxValue / 10, $"{clip.Name} is close to silent");
        }
        var names = Sounds.All.Select(c => c.Name).ToList();
        for (int i = 0; i < names.Count; i++)
        {
            for (int j = i + 1; j < names.Count; j++)
                Assert.False(made[names[i]].SequenceEqual(made[names[j]]), $"{names[i]} and {names[j]} sound the same");
        }
    }

    /// <summary>
    /// The music repeats with no gap and no click: it fills its stated length, neither end is silent, and
    /// the step from its last sample back to its first is no bigger than the steps the music takes inside.
    /// </summary>
    [Fact]
    public void The_music_loops_without_a_gap_or_a_click()
    {
        var music = Synth.Make(Sounds.Music.Name);
        Assert.Equal((int)(Sounds.Music.Length * Synth.Rate), music.Length);
        int window = Synth.Rate / 100;
        double whole = Rms(music, 0, music.Length);
        Assert.True(Rms(music, 0, window) > whole / 4, $"the first 10 ms are near silent: {Rms(music, 0, window):F0} against {whole:F0}");
        Assert.True(Rms(music, music.Length - window, window) > whole / 4, $"the last 10 ms are near silent: {Rms(music, music.Length - window, window):F0} against {whole:F0}");
        var steps = new int[music.Length - 1];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = Math.Abs(music[i + 1] - music[i]);
        Array.Sort(steps);
        int seam = Math.Abs(music[0] - music[^1]);
        int usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usual, $"the seam steps {seam}, the music's own steps up to {usual} (99 %)");
    }

    private static double Rms(short[] samples, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
            sum += (double)samples[i] * samples[i];
        return Math.Sqrt(sum / count);
    }
}
