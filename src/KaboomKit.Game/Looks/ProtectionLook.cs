using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Player;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Looks;

/// <summary>
/// While the player is protected, its blink's hidden half-periods still show it faintly, so the player
/// never loses sight of the penguin; with "reduce flashing" it shows whole with an outline around it
/// instead. The renderer's on/off state stays the rules' own.
/// </summary>
public sealed class ProtectionLook : Component
{
    /// <summary>How strongly the penguin shows in a hidden half-period.</summary>
    public const float HiddenAlpha = 0.35f;

    /// <summary>The outline shown around a protected player when flashing is reduced.</summary>
    public SpriteRenderer? Outline;

    private PlayerDamage _damage = null!;
    private SpriteRenderer _sprite = null!;

    protected override void Awake()
    {
        _damage = GameObject.GetComponent<PlayerDamage>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
    }

    protected override void Update()
    {
        bool calm = Comfort.Of(Runtime).ReduceFlashing;
        // A player losing the last life is shown whole through its death, whichever half of the blink it stopped in.
        _sprite.HiddenAlpha = _damage.Lives <= 0 || (calm && _damage.Protection) ? 1f : _damage.Protection ? HiddenAlpha : 0f;
        if (Outline is not null)
            Outline.Enabled = calm && _damage.Protection && _damage.Lives > 0 && _sprite.GameObject.ActiveInHierarchy;
    }
}
