using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.UI;

/// <summary>
/// Marks a screen that covers what lies under it (a popup, an overlay, a share sheet): while it is shown,
/// buttons drawn below its widget's depth take no taps and no focus, and components read no keys.
/// </summary>
public sealed class UiCover : Component
{
    public int Depth => GameObject.GetComponent<UiWidget>()?.Depth ?? 0;
}
