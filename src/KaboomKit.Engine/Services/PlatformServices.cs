namespace KaboomKit.Engine.Services;

/// <summary>
/// The native services a host hands the runtime: the share sheet and the platform's game services, each
/// with a stand-in that works offline, plus any services of the game's own kinds, found by type.
/// </summary>
public sealed class PlatformServices
{
    private readonly Dictionary<Type, object> _others = [];

    public IShareService Share { get; init; } = new RecordingShareService();
    public IGameServices GameServices { get; init; } = new UnavailableGameServices();

    /// <summary>Adds (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public PlatformServices With<T>(T service) where T : class
    {
        _others[typeof(T)] = service;
        return this;
    }

    /// <summary>The service of type <typeparamref name="T"/> the host added, if any.</summary>
    public T? Get<T>() where T : class => _others.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
