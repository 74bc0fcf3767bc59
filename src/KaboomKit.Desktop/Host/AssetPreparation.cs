using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Services.HouseAds;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The art atlas (at the window's art scale) and the sounds, which an asynchronous scene load waits for
/// while the logo and loading scenes show. <see cref="Start"/> draws and synthesizes them on workers; the
/// load's steps, one a frame, hand them over on the loop: the atlas at the last of its steps, then a clip a
/// step. It is done once. A headless run walks the same steps with nothing to hand over, so both runs load
/// in the same frames. With <paramref name="warmUp"/>, a worker also plays the game's warm-up
/// (<see cref="WarmUp"/>), which the last step waits for, so that the first game's code is ready.
/// <paramref name="sendArt"/>, when given, is handed the atlas with the share of it due by each earlier
/// step once it is drawn, so that sending a large atlas to the graphics card is spread over the steps.
/// </summary>
public sealed class AssetPreparation(Action<Atlas>? useArt, Action<string, short[]>? useSound, ArtKit? kit, float artScale = 1f, bool warmUp = false,
    Action<Atlas, float>? sendArt = null)
{
    private const int SpritesPerStep = 12;
    private Task<Atlas>? _art;
    private Task<short[]>[]? _sounds;
    private Task? _warm;
    private readonly List<UiLabel> _titleLabels = [];
    private bool _artHandedOver;
    private bool _done;

    public static AssetPreparation Headless() => new(null, null, null);

    public bool Done => _done;

    /// <summary>The labels of the warm-up game's title once it is over (the worker no longer touches them), else none.</summary>
    internal IReadOnlyList<UiLabel> WarmedTitleLabels => _warm is { IsCompletedSuccessfully: true } ? _titleLabels : [];

    /// <summary>
    /// Lets the warm-up's title labels go once they are handed on: through them the warm-up's whole game was
    /// kept, a megabyte that the young collection at the end of the load copied (7 -> 4 ms of that frame).
    /// </summary>
    internal void ForgetWarmedTitleLabels() => _titleLabels.Clear();

    /// <summary>The art's drawing, once started.</summary>
    internal Task<Atlas>? Art => _art;

    /// <summary>The art once drawn, until the load's last art step hands it over (and frees its image), else null.</summary>
    internal Atlas? ArtDrawn => !_artHandedOver && _art is { IsCompletedSuccessfully: true } art ? art.Result : null;

    /// <summary>Starts the drawing and the synthesis off the loop; the steps start it themselves if it has not been.</summary>
    public void Start()
    {
        if (_done)
            return;
        if (useArt is not null && kit is not null)
            _art ??= Task.Run(() => Atlas.Build(SpriteCatalogue.All, kit, artScale));
        if (useSound is not null)
            _sounds ??= [.. Sounds.All.Select(clip => Task.Run(() => Synth.Make(clip.Name)))];
        if (warmUp)
            _warm ??= Task.Run(() => WarmUp.Run(_titleLabels, runtime => HouseAdNetwork.Over(runtime, AdFill.Fill)));
    }

    public IEnumerable<float> Steps()
    {
        if (_done)
            yield break;
        Start();
        int atlasSteps = Atlas.StepCount(SpriteCatalogue.All.Count, SpritesPerStep);
        int total = atlasSteps + Sounds.All.Count;
        int step = 0;
        for (int i = 0; i < atlasSteps; i++)
        {
            if (i == atlasSteps - 1 && _art is not null)
            {
                var atlas = _art.GetAwaiter().GetResult();
                _artHandedOver = true;
                useArt!(atlas);
                // Its pixels are on the graphics card now; freeing the image's 29 MB took 4-7 ms of the step.
                _ = Task.Run(atlas.Dispose);
            }
            else if (sendArt is not null && _art is { IsCompletedSuccessfully: true })
            {
                sendArt(_art.Result, (i + 1f) / atlasSteps);
            }
            yield return (float)++step / total;
        }
        for (int i = 0; i < Sounds.All.Count; i++)
        {
            if (_sounds is not null)
                useSound!(Sounds.All[i].Name, _sounds[i].GetAwaiter().GetResult());
            // Whatever became of the warm-up, the game goes on: it only made the first game's code ready.
            // Waited for only when still playing: the wait's own first call took up to 5 ms of the step.
            if (i == Sounds.All.Count - 1 && _warm is { IsCompleted: false })
                Task.WhenAny(_warm).GetAwaiter().GetResult();
            yield return (float)++step / total;
        }
        _done = true;
    }

    /// <summary>Does all the work at once, for a run that starts straight on a scene that needs it.</summary>
    public void RunAll()
    {
        foreach (var _ in Steps())
        {
        }
    }
}
