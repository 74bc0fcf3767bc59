/*
 * Passes a click on to Controls.DropBomb, so Controls must be set beforehand.
 */
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Hud;

/// <summary>The on-screen bomb button.</summary>
public sealed class DropBombClick : Component, IClickHandler
{
    public UIManager Controls = null!;

    public void OnClick() => Controls.DropBomb();
}
