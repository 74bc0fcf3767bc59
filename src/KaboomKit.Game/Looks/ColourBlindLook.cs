using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Looks;

/// <summary>
/// With "colour-blind friendly" on, an enemy, a bonus or a piece of a blast is drawn with its marked
/// sprite: the same picture with a shape, a symbol or a pattern of its own, so that no kind is told only
/// by its colour. The choice is followed at once, and whatever set the plain sprite (the blast turning
/// its pieces into arms and tips) keeps doing so.
/// </summary>
public sealed class ColourBlindLook : Component
{
    /// <summary>The sprites that have a marked twin, and the twin's name.</summary>
    public static IReadOnlyList<(string Plain, string Marked)> Twins => Pairs;

    private static readonly (string Plain, string Marked)[] Pairs =
    [
        ("enemy_slime", "enemy_slime_marked"),
        ("enemy_ghost", "enemy_ghost_marked"),
        ("enemy_spiky", "enemy_spiky_marked"),
        ("bonus_speed", "bonus_speed_marked"),
        ("bonus_bomb", "bonus_bomb_marked"),
        ("bonus_range", "bonus_range_marked"),
        ("flame", "flame_marked"),
        ("flame_arm", "flame_arm_marked"),
        ("flame_end", "flame_end_marked"),
    ];

    private SpriteRenderer _sprite = null!;

    /// <summary>The marked twin of <paramref name="plain"/>, or <paramref name="plain"/> itself when it has none.</summary>
    public static string MarkedOf(string plain)
    {
        foreach (var (p, twin) in Pairs)
        {
            if (p == plain)
                return twin;
        }
        return plain;
    }

    protected override void Awake()
    {
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
        Follow();
    }

    protected override void OnReuse() => _sprite = null!;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        bool marked = Comfort.Of(Runtime).ColourBlind;
        string current = _sprite.Sprite;
        // An array walked by index: a look that runs every frame allocates nothing.
        for (int i = 0; i < Pairs.Length; i++)
        {
            var (plain, twin) = Pairs[i];
            if (current == (marked ? plain : twin))
            {
                _sprite.Sprite = marked ? twin : plain;
                return;
            }
        }
    }
}
