using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The copies the play scene makes: obstacles, boxes, bonuses, enemies, bombs and blasts. All but the
/// obstacles (kept through a level change as they stand) are reusable: what a level change removes is
/// built again for the next grid.
/// </summary>
public static class GameTemplates
{
    public static readonly Template Obstacle = new("Obstacle", o =>
    {
        o.Tag = GameTags.Wall;
        Build.WorldSprite(o, "pillar", GameLayers.Default);
        o.AddComponent<ObstacleLook>();
    });

    public static readonly Template Box = new("Box", o =>
    {
        o.Tag = GameTags.Box;
        Build.WorldSprite(o, "box", GameLayers.Default, 1);
        o.AddComponent<PopIn>();
    })
    { Reusable = true };

    public static readonly Template Key = Item("Key", "key");
    public static readonly Template Door = Item("Door", "door");

    // One template of each kind for every play scene: the copies a scene leaves are built again by the next.
    private static readonly Template SpeedBonus = Item("Speed Bonus", "bonus_speed");
    private static readonly Template BombBonus = Item("Bomb Bonus", "bonus_bomb");
    private static readonly Template RangeBonus = Item("Range Bonus", "bonus_range");
    private static readonly Template Slime = Enemy("Slime", "enemy_slime", smart: false);
    private static readonly Template Ghost = Enemy("Ghost", "enemy_ghost", smart: true);
    private static readonly Template Spiky = Enemy("Spiky", "enemy_spiky", smart: false);

    public static BonusVars[] Bonuses() =>
    [
        new BonusVars { Obj = SpeedBonus, Speed = 2, Score = 50, Amount = 1 },
        new BonusVars { Obj = BombBonus, Range = 1, Score = 50, Amount = 2 },
        new BonusVars { Obj = RangeBonus, Score = 50, Amount = 2 },
    ];

    public static EnemiesVars[] Enemies() =>
    [
        new EnemiesVars { Obj = Slime, Amount = 2 },
        new EnemiesVars { Obj = Ghost, Amount = 1 },
        new EnemiesVars { Obj = Spiky, Amount = 1 },
    ];

    // What the blasts and effects are built with, made once: their copies are built again for every
    // blast, so their recipes allocate nothing.
    private static readonly ParticleBurst[] ExplosionBurst = [new ParticleBurst(0f, 14)];
    private static readonly ParticleBurst[] DebrisBurst = [new ParticleBurst(0f, 9)];
    private static readonly ParticleBurst[] PopBurst = [new ParticleBurst(0f, 12)];
    private static readonly ParticleBurst[] FlashBurst = [new ParticleBurst(0f, 10)];
    private static readonly Color4 PopEnd = Color4.FromHex("#D9D2FF").WithAlpha(0f);
    private static readonly Color4 FlashStart = Color4.FromHex("#FFF3B0");
    private static readonly Color4 FlashEnd = Color4.FromHex("#FFD23F").WithAlpha(0f);

    public static readonly Template ExplodeEnemies = new("ExplodeEnemies", o =>
    {
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.8f, 0.8f);
        o.AddComponent<EliminateEnemies>();
    })
    { Reusable = true };

    public static readonly Template Explosion = new("Explosion", o =>
    {
        var particles = Fire.Sparks(o, 1f);
        particles.Duration = 0.05f;
        particles.Bursts = ExplosionBurst;
        particles.MaxParticles = 16;
        var flame = o.Runtime.CreateObject("Flame", o.Transform);
        Build.WorldSprite(flame, "flame", GameLayers.Bomb, 1);
        flame.AddComponent<FlameFade>();
        flame.AddComponent<FlameCross>();
        flame.AddComponent<ColourBlindLook>();
    })
    { Reusable = true };

    /// <summary>Chips of a broken crate, thrown up and falling back.</summary>
    public static readonly Template Debris = new("Debris", o =>
    {
        var chips = Burst(o, "debris", DebrisBurst, 2f, 4.5f, 0.34f, 0.22f, 0.45f, 0.75f, Color4.White, Color4.White.WithAlpha(0f));
        chips.Gravity = new Vector2(0f, -12f);
        chips.SpinMax = 720f;
    })
    { Reusable = true };

    /// <summary>A puff where an enemy was destroyed.</summary>
    public static readonly Template EnemyPop = new("Enemy Pop", o =>
        Burst(o, "smoke", PopBurst, 1.5f, 3.5f, 0.8f, 0.15f, 0.3f, 0.5f, Color4.White, PopEnd))
    { Reusable = true };

    /// <summary>Stars bursting from a bonus as it is taken.</summary>
    public static readonly Template BonusFlash = new("Bonus Flash", o =>
        Burst(o, "star", FlashBurst, 2f, 3.5f, 0.45f, 0.1f, 0.35f, 0.6f, FlashStart, FlashEnd).SpinMax = 360f)
    { Reusable = true };

    public static readonly Template Bomb = new("Bomb", o =>
    {
        o.Tag = GameTags.Bomb;
        Build.WorldSprite(o, "bomb", GameLayers.Items, 1);
        var bomb = o.AddComponent<Bomb>();
        bomb.Explosion = Explosion;
        bomb.ExplodeEnemies = ExplodeEnemies;
        bomb.SpawnSound = Sounds.BombPlaced;
        bomb.ExplosionSound = Sounds.Explosion;
        o.AddComponent<BombLook>();
    })
    { Reusable = true };

    /// <summary>
    /// Builds the copies a busy field needs at once ahead of play: bombs lingering after their blast,
    /// a blast and its trigger on every cell of several crosses, and the effects of what they break.
    /// </summary>
    public static void PrepareCopies(Runtime rt)
    {
        rt.Prepare(Bomb, 24);
        rt.Prepare(Explosion, 64);
        rt.Prepare(ExplodeEnemies, 64);
        rt.Prepare(Debris, 16);
        rt.Prepare(EnemyPop, 16);
        rt.Prepare(BonusFlash, 4);
    }

    private static ParticleSystem Burst(GameObject o, string sprite, ParticleBurst[] burst, float speedMin, float speedMax, float sizeStart, float sizeEnd, float lifeMin, float lifeMax, Color4 start, Color4 end)
    {
        Build.WorldSprite(o, sprite, GameLayers.Bomb, 3);
        var particles = o.AddComponent<ParticleSystem>();
        particles.Duration = 0.05f;
        particles.Bursts = burst;
        particles.MaxParticles = burst[0].Count;
        particles.SpeedMin = speedMin;
        particles.SpeedMax = speedMax;
        particles.SizeStart = sizeStart;
        particles.SizeEnd = sizeEnd;
        particles.LifetimeMin = lifeMin;
        particles.LifetimeMax = lifeMax;
        particles.Drag = 2f;
        particles.ColorStart = start;
        particles.ColorEnd = end;
        o.AddComponent<ParticleSortingLayer>();
        return particles;
    }

    private static Template Item(string name, string sprite) => new(name, o =>
    {
        o.Tag = GameTags.Bonus;
        Build.WorldSprite(o, sprite, GameLayers.Background, 5);
        o.AddComponent<BonusLook>();
        o.AddComponent<ColourBlindLook>();
    })
    { Reusable = true };

    private static Template Enemy(string name, string sprite, bool smart) => new(name, o =>
    {
        o.Tag = GameTags.Enemy;
        Build.WorldSprite(o, sprite, GameLayers.Characters, 1);
        var trigger = o.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f;
        o.AddComponent<Animator>();
        var movement = o.AddComponent<EnemyMovement>();
        movement.Animate = true;
        movement.SmartMovement = smart;
        o.AddComponent<EnemyLook>();
        o.AddComponent<ColourBlindLook>();
    })
    { Reusable = true };
}
