using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Audio;

/// <summary>Plays a clip, looping or not, and one-shot clips over it, at its volume.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Runtime.Audio.Backend.VolumeChanged(this);
        }
    }

    /// <summary>Starts the clip from the beginning, also when it was already playing.</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        IsPlaying = true;
        Runtime.Audio.Backend.Play(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Runtime.Audio.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is not null)
            Runtime.Audio.Backend.PlayOneShot(this, clip);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDestroy()
    {
        if (IsPlaying)
            Stop();
    }
}
