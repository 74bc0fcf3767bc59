/*
 * Animates the player and the enemies by rewriting their sprite renderer's size each frame, with a
 * sine of a running phase. Both components read the animator's "Movement" integer, which other
 * code has to set, to choose the facing. The player's look also watches PlayerDamage and, once no
 * lives remain, plays the death instead of the walk.
 */
using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Looks;

/// <summary>
/// The penguin faces where it walks ("Movement" 1 up, 2 down, 3 left, 4 right) and bobs as it goes;
/// when the last life is lost it flattens and fades in the second before the end popup.
/// </summary>
public sealed class PlayerLook : Component
{
    public const float DeathTime = 0.8f;

    /// <summary>
    /// Indexed by "Movement"; entry 0 only fills the gap, as standing still keeps the last facing.
    /// </summary>
    private static readonly string[] Facing = ["penguin_down", "penguin_up", "penguin_down", "penguin_left", "penguin_right"];
    private Animator _animator = null!;
    private SpriteRenderer _sprite = null!;
    private PlayerDamage? _damage;
    private float _phase;
    private float _dying;

    protected override void Awake()
    {
        _animator = GameObject.GetComponent<Animator>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
        _damage = GameObject.GetComponent<PlayerDamage>();
    }

    protected override void Update()
    {
        if (_damage is { Lives: <= 0 })
        {
            _dying += Runtime.Time.DeltaTime;
            // Capped at 1 so the last pose holds: halfway, at 0.4 s, the size is 1.3 by 0.6 and
            // alpha 0.625; the end is 1.6 by 0.2 and 0.25.
            float t = MathF.Min(1f, _dying / DeathTime);
            _sprite.Sprite = "penguin_down";
            _sprite.Size = new Vector2(1f + 0.6f * t, 1f - 0.8f * t);
            _sprite.Color = Color4.White.WithAlpha(1f - 0.75f * t);
            return;
        }
        int movement = _animator.GetInteger("Movement");
        if (movement is > 0 and < 5)
            _sprite.Sprite = Facing[movement];
        _phase += Runtime.Time.DeltaTime * (movement == 0 ? 3f : 14f);
        float squash = movement == 0 ? 0.02f : 0.06f;
        _sprite.Size = new Vector2(1f + squash * MathF.Sin(_phase), 1f - squash * MathF.Sin(_phase));
    }
}

/// <summary>Enemies wobble as they walk and turn to face their way.</summary>
public sealed class EnemyLook : Component
{
    private Animator _animator = null!;
    private SpriteRenderer _sprite = null!;
    private float _phase;

    protected override void Awake()
    {
        _animator = GameObject.GetComponent<Animator>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
        // Starting from the x position puts enemies in different columns out of step.
        _phase = GameObject.Transform.Position.X;
    }

    /// <summary>
    /// Drops the old references, so Awake has to run again before the next Update, which uses both.
    /// </summary>
    protected override void OnReuse()
    {
        _animator = null!;
        _sprite = null!;
        _phase = 0f;
    }

    protected override void Update()
    {
        _phase += Runtime.Time.DeltaTime * 6f;
        // A negative width mirrors the picture.
        float flip = _animator.GetInteger("Movement") == 4 ? -1f : 1f;
        float wobble = 0.06f * MathF.Sin(_phase);
        _sprite.Size = new Vector2(flip * (1f + wobble), 1f - wobble);
    }
}
