/*
 * Checks the loading of art and sound in small steps, as the game's loading frames go through it.
 * Start begins drawing the atlas, and walking through Steps yields the progress while the atlas
 * and then each clip go to the callbacks; RunAll does it all in one call. Each clip takes one
 * step, so the tests find the number of atlas steps by taking the clip count from the total. What
 * was handed over is noted in `_handed`, in order.
 */
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Sound;
using KaboomKit.Game.Scenes;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

public sealed class AssetPreparationTests : IDisposable
{
    private readonly ArtKit _kit = new(SKTypeface.Default);
    private readonly List<string> _handed = [];

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Gives a preparation whose callbacks only take notes. The clip callback also compares the
    /// samples with a fresh synthesis of the same clip, so a clip sent under the wrong name fails
    /// at once.
    /// </summary>
    private AssetPreparation Window() => new(atlas => _handed.Add($"atlas {atlas.Regions.Count} at {atlas.Scale}"), (clip, samples) =>
    {
        Assert.Equal(Synth.Make(clip), samples);
        _handed.Add(clip);
    }, _kit, 1.5f);

    [Fact]
    public void The_window_loads_in_the_frames_a_headless_run_loads_in_and_hands_everything_over_once()
    {
        // The headless run sets the measure: equal progress values in equal number mean that both
        // kinds of run spend the same frames on loading.
        var headless = AssetPreparation.Headless().Steps().ToList();
        var window = Window();
        window.Start();
        var steps = new List<float>();
        var handedBy = new List<int>();
        foreach (float progress in window.Steps())
        {
            steps.Add(progress);
            handedBy.Add(_handed.Count);
        }

        Assert.Equal(headless, steps);
        Assert.True(window.Done);
        // The atlas at the last of its steps, then a clip a step, in the game's order.
        int atlasSteps = steps.Count - Sounds.All.Count;
        // The loop body runs after a step's work, so handedBy[i] counts what had arrived by the
        // end of step i. With 5 atlas steps, entry 3 is still 0 and entry 4 is 1.
        Assert.Equal(0, handedBy[atlasSteps - 2]);
        Assert.Equal(1, handedBy[atlasSteps - 1]);
        Assert.Equal([$"atlas {SpriteCatalogue.All.Count} at 1.5", .. Sounds.All.Select(c => c.Name)], _handed);
        Assert.Empty(window.Steps());
    }

    [Fact]
    public async Task Art_drawn_before_the_steps_is_sent_a_share_a_step_up_to_the_one_that_hands_it_over()
    {
        int step = 0;
        var sent = new List<(int Step, float Share)>();
        var handedAt = new List<int>();
        var window = new AssetPreparation(_ => handedAt.Add(step), null, _kit, 1f, sendArt: (_, share) => sent.Add((step, share)));
        window.Start();
        // Waiting for the drawing first makes the result independent of timing: the art is ready
        // before the first step, so each atlas step but the last sends a share.
        await window.Art!;
        foreach (float _ in window.Steps())
            step++;

        int atlasSteps = step - Sounds.All.Count;
        // With 5 atlas steps the shares are 1/5, 2/5, 3/5 and 4/5 at steps 0 to 3, and step 4
        // hands the atlas over instead of sending a share.
        Assert.Equal(Enumerable.Range(0, atlasSteps - 1).Select(i => (i, (i + 1f) / atlasSteps)), sent);
        Assert.Equal([atlasSteps - 1], handedAt);
    }

    /// <summary>The window sends the drawn art ahead of the steps while the logo shows; its image is freed once handed over.</summary>
    [Fact]
    public async Task The_drawn_art_is_offered_from_its_drawing_up_to_the_step_that_hands_it_over()
    {
        var offered = new List<bool>();
        var window = new AssetPreparation(_ => { }, null, _kit, 1f);
        Assert.Null(window.ArtDrawn);
        window.Start();
        var art = await window.Art!;
        Assert.Same(art, window.ArtDrawn);
        foreach (float _ in window.Steps())
            offered.Add(window.ArtDrawn is not null);

        int atlasSteps = offered.Count - Sounds.All.Count;
        // The false entries number one more than the clips, because the step that hands the atlas
        // over already ends the offer.
        Assert.Equal([.. Enumerable.Repeat(true, atlasSteps - 1), .. Enumerable.Repeat(false, Sounds.All.Count + 1)], offered);
    }

    [Fact]
    public void The_warm_up_games_title_labels_are_there_once_it_is_played()
    {
        var preparation = new AssetPreparation(null, null, null, warmUp: true);
        Assert.Empty(preparation.WarmedTitleLabels);
        // The last step waits for the warm-up game.
        preparation.RunAll();
        Assert.Contains(preparation.WarmedTitleLabels, label => label.FontSize > 0f && label.Chars.Length > 0);
    }

    /// <summary>Handed on, the labels go, and with them the warm-up's game they belong to.</summary>
    [Fact]
    public void The_warm_up_games_title_labels_are_let_go_once_handed_on()
    {
        var preparation = new AssetPreparation(null, null, null, warmUp: true);
        preparation.RunAll();
        var game = GameOf(preparation);
        preparation.ForgetWarmedTitleLabels();
        Assert.Empty(preparation.WarmedTitleLabels);
        GC.Collect();
        Assert.False(game.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no reference to the label or its object lingers in the calling
    /// test's stack frame, where it could keep the game alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference GameOf(AssetPreparation preparation) => new(preparation.WarmedTitleLabels[0].GameObject);

    [Fact]
    public void A_run_that_opens_on_a_scene_needing_the_art_makes_it_all_at_once_without_being_started()
    {
        var preparation = Window();
        preparation.RunAll();
        Assert.True(preparation.Done);
        Assert.Equal(1 + Sounds.All.Count, _handed.Count);
        // Once all is done, neither a second RunAll nor a late Start may hand anything over again.
        preparation.RunAll();
        preparation.Start();
        Assert.Equal(1 + Sounds.All.Count, _handed.Count);
    }
}
