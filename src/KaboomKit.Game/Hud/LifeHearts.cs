using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Hud;

/// <summary>The lives as hearts: one full heart a life left, a faded one for each life lost.</summary>
public sealed class LifeHearts : Component
{
    public static readonly Color4 Lost = new(0.25f, 0.22f, 0.3f, 0.6f);

    public UiSprite[] Hearts = [];

    private PlayerDamage _damage = null!;

    protected override void Awake() => _damage = Runtime.FindObjectOfType<PlayerDamage>()!;

    protected override void Update()
    {
        for (int i = 0; i < Hearts.Length; i++)
            Hearts[i].Color = i < _damage.Lives ? Color4.White : Lost;
    }
}
