using System.Numerics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Looks;

/// <summary>
/// A crate pops into its cell as the level manager lays it down (a few each frame, so a new field builds
/// in one after another): it lands a size too big and settles. It is never drawn smaller than its cell,
/// so it never shows the bonus under it. Only the drawn size changes.
/// </summary>
public sealed class PopIn : Component
{
    public const float Duration = 0.3f;
    public const float Overshoot = 0.35f;

    private SpriteRenderer _sprite = null!;
    private Vector2 _size;
    private float _age;

    protected override void Awake()
    {
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
        _size = _sprite.Size;
        _sprite.Size = _size * (1f + Overshoot);
    }

    protected override void OnReuse()
    {
        _sprite = null!;
        _size = default;
        _age = 0f;
    }

    protected override void Update()
    {
        _age += Runtime.Time.DeltaTime;
        float left = 1f - MathF.Min(1f, _age / Duration);
        _sprite.Size = _size * (1f + Overshoot * left * left);
        // Settled: nothing more to do each frame.
        if (left <= 0f)
            Enabled = false;
    }
}
