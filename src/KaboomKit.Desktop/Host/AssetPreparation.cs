using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Rendering;
using KaboomKit.Desktop.Sound;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The work an asynchronous scene load does while the logo and loading scenes show: drawing the art
/// atlas a few sprites at a time (at the window's art scale), then synthesizing the sounds a clip at a
/// time. It is done once; a headless run walks the same steps without the work, so both runs load in the
/// same frames.
/// </summary>
public sealed class AssetPreparation(Renderer? renderer, MonoGameAudio? audio, ArtKit? kit, float artScale = 1f)
{
    private const int SpritesPerStep = 12;
    private bool _done;

    public static AssetPreparation Headless() => new(null, null, null);

    public bool Done => _done;

    public IEnumerable<float> Steps()
    {
        if (_done)
            yield break;
        int atlasSteps = Atlas.StepCount(SpriteCatalogue.All.Count, SpritesPerStep);
        int total = atlasSteps + Sounds.All.Count;
        int step = 0;
        if (renderer is not null && kit is not null)
        {
            foreach (float _ in Atlas.BuildInSteps(SpriteCatalogue.All, kit, Finish, SpritesPerStep, artScale))
                yield return (float)++step / total;
        }
        else
        {
            for (int i = 0; i < atlasSteps; i++)
                yield return (float)++step / total;
        }
        foreach (var clip in Sounds.All)
        {
            audio?.Prepare(clip);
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

    private void Finish(Atlas atlas)
    {
        using (atlas)
            renderer!.AddAtlas(atlas);
    }
}
