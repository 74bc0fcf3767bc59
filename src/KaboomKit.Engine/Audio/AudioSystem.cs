namespace KaboomKit.Engine.Audio;

/// <summary>The audio model: the backend that sounds go to and the global listener volume.</summary>
public sealed class AudioSystem
{
    private float _listenerVolume = 1f;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            Backend.ListenerVolumeChanged(_listenerVolume);
        }
    }
}
