/*
 * Drives the look of obstacles, bombs, bonuses, flames and some widgets, with one small
 * independent component for each. An obstacle picks its sprite once in Awake. The others store
 * what they need in Awake and set size, colour, alpha or position in Update, mostly from a phase
 * or age built up from delta time. Those with OnReuse clear that state there, so Awake has to fill
 * it again before the next Update.
 */
using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;

namespace KaboomKit.Game.Looks;

/// <summary>An obstacle on the outer ring looks like a wall, one inside like a pillar.</summary>
public sealed class ObstacleLook : Component
{
    protected override void Awake()
    {
        var level = Runtime.FindObjectOfType<LevelManager>();
        if (level is null)
            return;
        var grid = level.Grid;
        // A negative cell means the position is off the grid; such an obstacle, like an inner one,
        // keeps the sprite it came with.
        int cell = grid.CellAt(Transform.Position);
        if (cell >= 0 && grid.OnBorder(cell))
            GameObject.GetComponent<SpriteRenderer>()!.Sprite = "wall";
    }
}

/// <summary>A lit bomb swells and flashes faster as its fuse runs down, and races in its last second.</summary>
public sealed class BombLook : Component
{
    private Bomb _bomb = null!;
    private SpriteRenderer _sprite = null!;
    private float _phase;

    protected override void Awake()
    {
        _bomb = GameObject.GetComponent<Bomb>()!;
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
    }

    protected override void OnReuse()
    {
        _bomb = null!;
        _sprite = null!;
        _phase = 0f;
    }

    protected override void Update()
    {
        // Share of the fuse still to burn, from 1 down to 0; a fuse length of 0 counts as burnt
        // out instead of dividing by it.
        float left = _bomb.ExplosionReload <= 0f ? 0f : _bomb.ExplosionTimer / _bomb.ExplosionReload;
        bool lastSecond = _bomb.ExplosionTimer <= 1f;
        // Adding to the phase, rather than multiplying time by the rate, keeps the pulse from
        // jumping when the rate changes. With 2 of 4 seconds left the rate is 6 + 18 * 0.5 = 15
        // radians per second.
        _phase += Runtime.Time.DeltaTime * (lastSecond ? 42f : 6f + 18f * (1f - left));
        float pulse = 0.5f + 0.5f * MathF.Sin(_phase);
        float size = 0.86f + (lastSecond ? 0.16f : 0.1f) * pulse;
        _sprite.Size = new Vector2(size, size);
        // Red deepens as the fuse burns: at a pulse peak with nothing left, green falls to 0.4 and
        // blue to 0.3.
        float red = (1f - left) * pulse;
        _sprite.Color = new Color4(1f, 1f - 0.6f * red, 1f - 0.7f * red);
    }
}

/// <summary>A bonus lying in the open glows gently.</summary>
public sealed class BonusLook : Component
{
    private SpriteRenderer _sprite = null!;
    private float _phase;

    protected override void Awake()
    {
        _sprite = GameObject.GetComponent<SpriteRenderer>()!;
        // Starting from the position puts bonuses out of step with each other, unless their X + Y
        // happen to agree.
        _phase = Transform.Position.X + Transform.Position.Y;
    }

    protected override void OnReuse()
    {
        _sprite = null!;
        _phase = 0f;
    }

    protected override void Update()
    {
        _phase += Runtime.Time.DeltaTime * 4f;
        float s = 0.9f + 0.06f * MathF.Sin(_phase);
        _sprite.Size = new Vector2(s, s);
    }
}

/// <summary>The flame of a blast flares up and fades out.</summary>
public sealed class FlameFade : Component
{
    public float Duration { get; set; } = 0.5f;
    private SpriteRenderer _sprite = null!;
    private float _age;

    protected override void Awake() => _sprite = GameObject.GetComponent<SpriteRenderer>()!;

    protected override void OnReuse()
    {
        // Must match the property's initial value, or a reused flame would keep an earlier flame's
        // duration.
        Duration = 0.5f;
        _sprite = null!;
        _age = 0f;
    }

    protected override void Update()
    {
        _age += Runtime.Time.DeltaTime;
        float t = Math.Min(1f, _age / Duration);
        // Grows from 0.95 to 1.3 in the first third of the duration and stays there; alpha holds
        // until 0.6, then falls to 0, passing 0.5 at t = 0.8.
        float size = 0.95f + 0.35f * MathF.Sin(MathF.Min(1f, t * 3f) * MathF.PI / 2f);
        _sprite.Size = new Vector2(size, size);
        _sprite.Color = Color4.White.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
    }
}

/// <summary>A widget that fades with the sprite of its parent, such as the level banner's text.</summary>
public sealed class FollowAlpha : Component
{
    private UiWidget _own = null!;
    private UiWidget? _parent;

    protected override void Awake()
    {
        _own = GameObject.GetComponent<UiWidget>()!;
        _parent = Transform.Parent?.GameObject.GetComponent<UiWidget>();
    }

    protected override void Update()
    {
        if (_parent is not null)
            _own.Alpha = _parent.Alpha;
    }
}

/// <summary>The title artwork floats up and down.</summary>
public sealed class TitleBob : Component
{
    public float Amplitude { get; set; } = 8f;
    public float Speed { get; set; } = 2f;
    private Vector3 _rest;
    private float _phase;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _phase += Runtime.Time.DeltaTime * Speed;
        // Offsets from the stored rest position, so the bobbing can't drift; a position set
        // elsewhere after Awake is overwritten.
        Transform.LocalPosition = _rest + new Vector3(0f, Amplitude * MathF.Sin(_phase), 0f);
    }
}
