namespace KaboomKit.Engine.Scenes;

/// <summary>
/// The one instance of a manager: the one remembered, else the scene's own, else a new object with a
/// fixed name that survives scene loads.
/// </summary>
public static class LazySingleton<T> where T : Component, new()
{
    private static T? _instance;

    public static T Get(string objectName)
    {
        var runtime = Runtime.Current;
        if (_instance is not null && !_instance.IsDestroyed && _instance.Runtime == runtime && !_instance.GameObject.PendingDestroy)
            return _instance;
        _instance = runtime.FindObjectOfType<T>();
        if (_instance is not null)
            return _instance;
        var holder = runtime.CreateObject(objectName);
        _instance = holder.AddComponent<T>();
        runtime.DontDestroyOnLoad(holder);
        return _instance;
    }

    /// <summary>The instance if one is alive, without finding or creating one.</summary>
    public static T? Existing =>
        _instance is not null && !_instance.IsDestroyed && _instance.Runtime == Runtime.Current ? _instance : null;
}
