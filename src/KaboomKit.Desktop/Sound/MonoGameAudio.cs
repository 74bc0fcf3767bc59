using KaboomKit.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace KaboomKit.Desktop.Sound;

/// <summary>
/// Plays the audio model through MonoGame: one voice per source for its clip, fire-and-forget one-shots.
/// The player's music and sound volumes scale what the game asks for; a looping clip is music, the rest are sounds.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, SoundEffect> _clips;
    private readonly Dictionary<AudioSource, SoundEffectInstance> _voices = [];

    private MonoGameAudio(Dictionary<string, SoundEffect> clips)
    {
        _clips = clips;
        Mix.Changed += () =>
        {
            foreach (var (source, voice) in _voices)
                voice.Volume = Mix.Voice(source);
        };
    }

    /// <summary>The player's volumes, which scale what plays and follow the options' sliders.</summary>
    public SoundMix Mix { get; } = new();

    /// <summary>Opens the audio device; null when there is none. Clips are made later, one by one, with <see cref="Add"/>.</summary>
    public static MonoGameAudio? TryOpen(Action<string> log)
    {
        try
        {
            SoundEffect.Initialize();
            SoundEffect.MasterVolume = 1f;
            return new MonoGameAudio([]);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            log($"No audio device ({e.GetType().Name}): playing silently.");
            return null;
        }
    }

    /// <summary>Makes a clip of samples that <see cref="Synth"/> made; a clip asked for before it is made plays nothing.</summary>
    public void Add(string clip, short[] samples)
    {
        if (_clips.ContainsKey(clip))
            return;
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        _clips[clip] = new SoundEffect(bytes, Synth.Rate, AudioChannels.Mono);
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is null || !_clips.TryGetValue(source.Clip.Name, out var effect))
            return;
        if (_voices.Remove(source, out var old))
            old.Dispose();
        var voice = effect.CreateInstance();
        voice.IsLooped = source.Loop;
        voice.Volume = Mix.Voice(source);
        voice.Play();
        _voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            voice.Stop();
            voice.Dispose();
        }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
            voice.Volume = Mix.Voice(source);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        float volume = Mix.OneShot(source);
        if (volume > 0f && _clips.TryGetValue(clip.Name, out var effect))
            effect.Play(volume, 0f, 0f);
    }

    public void ListenerVolumeChanged(float volume) => SoundEffect.MasterVolume = volume;

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            voice.Dispose();
        foreach (var clip in _clips.Values)
            clip.Dispose();
    }
}
