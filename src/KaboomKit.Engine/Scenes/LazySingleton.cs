namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The one instance of a manager in a running game: the one remembered, else the scene's own, else a new
/// object with a fixed name that survives scene loads. Each runtime remembers its own.
/// </summary>
public static class LazySingleton<T> where T : Component, new()
{
    public static T Get(Runtime runtime, string objectName)
    {
        var remembered = runtime.Shared<Remembered>();
        if (Alive(remembered.Instance) is { GameObject.PendingDestroy: false } alive)
            return alive;
        remembered.Instance = runtime.FindObjectOfType<T>();
        if (remembered.Instance is not null)
            return remembered.Instance;
        var holder = runtime.CreateObject(objectName);
        remembered.Instance = holder.AddComponent<T>();
        runtime.DontDestroyOnLoad(holder);
        return remembered.Instance;
    }

    /// <summary>The instance if one is alive, without finding or creating one.</summary>
    internal static T? Existing(Runtime runtime) => Alive(runtime.Shared<Remembered>().Instance);

    private static T? Alive(T? instance) => instance is not null && !instance.IsDestroyed ? instance : null;

    private sealed class Remembered
    {
        public T? Instance;
    }
}
