using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Looks;

/// <summary>
/// While the player is protected, its blink's hidden half-periods still show it faintly, so the player
/// never loses sight of the penguin; the renderer's on/off state stays the rules' own.
/// </summary>
public sealed class ProtectionLook : Component
{
    /// <summary>How strongly the penguin shows in a hidden half-period.</summary>
    public const float HiddenAlpha = 0.35f;

    private PlayerDamage _damage = null!;
    private SpriteRenderer _sprite = null!;

    protected override void Awake()
    {
        _damage = GameObject.GetComponent<PlayerDamage>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
    }

    // A player losing the last life is shown whole through its death, whichever half of the blink it stopped in.
    protected override void Update() => _sprite.HiddenAlpha = _damage.Lives <= 0 ? 1f : _damage.Protection ? HiddenAlpha : 0f;
}
