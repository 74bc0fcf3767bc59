using KaboomKit.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace KaboomKit.Desktop.Sound;

/// <summary>Plays the audio model through MonoGame: one voice per source for its clip, fire-and-forget one-shots.</summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, SoundEffect> _clips;
    private readonly Dictionary<AudioSource, SoundEffectInstance> _voices = [];
    private readonly bool _muted;

    private MonoGameAudio(Dictionary<string, SoundEffect> clips, bool muted)
    {
        _clips = clips;
        _muted = muted;
    }

    /// <summary>Opens the audio device; null when there is none. Clips are made later, one by one, with <see cref="Prepare"/>.</summary>
    public static MonoGameAudio? TryOpen(bool muted, Action<string> log)
    {
        try
        {
            SoundEffect.Initialize();
            SoundEffect.MasterVolume = muted ? 0f : 1f;
            return new MonoGameAudio([], muted);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            log($"No audio device ({e.GetType().Name}): playing silently.");
            return null;
        }
    }

    /// <summary>Synthesizes a clip; a clip asked for before it is made plays nothing.</summary>
    public void Prepare(AudioClip clip)
    {
        if (_clips.ContainsKey(clip.Name))
            return;
        var samples = Synth.Make(clip.Name);
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        _clips[clip.Name] = new SoundEffect(bytes, Synth.Rate, AudioChannels.Mono);
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is null || !_clips.TryGetValue(source.Clip.Name, out var effect))
            return;
        if (_voices.Remove(source, out var old))
            old.Dispose();
        var voice = effect.CreateInstance();
        voice.IsLooped = source.Loop;
        voice.Volume = source.Volume;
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
            voice.Volume = source.Volume;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip)
    {
        if (source.Volume > 0f && _clips.TryGetValue(clip.Name, out var effect))
            effect.Play(source.Volume, 0f, 0f);
    }

    public void ListenerVolumeChanged(float volume) => SoundEffect.MasterVolume = _muted ? 0f : volume;

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            voice.Dispose();
        foreach (var clip in _clips.Values)
            clip.Dispose();
    }
}
