using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine.Audio;

namespace KaboomKit.Desktop.Sound;

/// <summary>
/// The player's music and sound volumes over what the game asks for: a looping clip is music, every
/// other clip, one-shots among them, is a sound. Follows the options' sliders from the start and at every change.
/// </summary>
public sealed class SoundMix
{
    public float Music { get; private set; } = 1f;

    public float Sound { get; private set; } = 1f;

    /// <summary>Raised when a slider moved, for what is playing to follow at once.</summary>
    public event Action? Changed;

    public void Follow(PlayerOptions options)
    {
        options.Changed += () => Take(options);
        Take(options);
    }

    /// <summary>The volume a source's own clip plays at.</summary>
    public float Voice(AudioSource source) => source.Volume * (source.Loop ? Music : Sound);

    /// <summary>The volume a clip played once on a source plays at.</summary>
    public float OneShot(AudioSource source) => source.Volume * Sound;

    private void Take(PlayerOptions options)
    {
        float music = options.MusicVolume / (float)PlayerOptions.MaxVolume, sound = options.SoundVolume / (float)PlayerOptions.MaxVolume;
        if (music == Music && sound == Sound)
            return;
        Music = music;
        Sound = sound;
        Changed?.Invoke();
    }
}
