namespace KaboomKit.Engine.Rendering;

/// <summary>The named drawing layers of the world, back to front.</summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Background", "Default", "Items", "Characters", "Bomb", "Effects", "Foreground"];

    /// <summary>The drawing rank of a layer; unknown names draw with "Default".</summary>
    public static int Rank(string name)
    {
        int index = Array.IndexOf(Names, name);
        return index < 0 ? 1 : index;
    }
}
