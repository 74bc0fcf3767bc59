namespace KaboomKit.Engine.Services;

/// <summary>The platform's game services: availability, the local user, signing in.</summary>
public interface IGameServices
{
    bool IsAvailable { get; }
    bool IsAuthenticated { get; }
    string LocalUserDescription { get; }

    /// <summary>Signs the local user in; <paramref name="done"/> gets a success flag and an error text, once.</summary>
    void Authenticate(Action<bool, string> done);
}

/// <summary>Game services that a desktop does not have.</summary>
public sealed class UnavailableGameServices : IGameServices
{
    public bool IsAvailable => false;
    public bool IsAuthenticated => false;
    public string LocalUserDescription => "";
    public void Authenticate(Action<bool, string> done) => done(false, "Game services are not available on this device.");
}
