namespace KaboomKit.Engine.Audio;

/// <summary>Where the audio model's requests go: the window's mixer, a recorder in tests, or nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, at the source's volume.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The source's volume changed; sounds it is playing follow.</summary>
    void VolumeChanged(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip);

    void ListenerVolumeChanged(float volume);
}

/// <summary>Plays nothing: for headless runs and machines without an audio device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip) { }
    public void ListenerVolumeChanged(float volume) { }
}

/// <summary>Remembers every request as a line such as "oneshot Player Death 1"; for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Events { get; } = [];

    public void Play(AudioSource source) => Events.Add($"play {source.GameObject.Name} {source.Clip?.Name} {source.Volume}");
    public void Stop(AudioSource source) => Events.Add($"stop {source.GameObject.Name}");
    public void VolumeChanged(AudioSource source) => Events.Add($"volume {source.GameObject.Name} {source.Volume}");
    public void PlayOneShot(AudioSource source, AudioClip clip) => Events.Add($"oneshot {source.GameObject.Name} {clip.Name} {source.Volume}");
    public void ListenerVolumeChanged(float volume) => Events.Add($"listener {volume}");
}
