using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>The copies the play scene makes: obstacles, boxes, bonuses, enemies, bombs and blasts.</summary>
public static class GameTemplates
{
    public static readonly Template Obstacle = new("Obstacle", o =>
    {
        o.Tag = "Obstacle";
        Build.WorldSprite(o, "pillar", GameLayers.Default);
        o.AddComponent<ObstacleLook>();
    });

    public static readonly Template Box = new("Box", o =>
    {
        o.Tag = "Destroyable";
        Build.WorldSprite(o, "box", GameLayers.Default, 1);
        o.AddComponent<PopIn>();
    });

    public static readonly Template Key = Item("Key", "key");
    public static readonly Template Door = Item("Door", "door");

    public static BonusVars[] Bonuses() =>
    [
        new BonusVars { Obj = Item("Speed Bonus", "bonus_speed"), Speed = 2, Score = 50, Amount = 1 },
        new BonusVars { Obj = Item("Bomb Bonus", "bonus_bomb"), Range = 1, Score = 50, Amount = 2 },
        new BonusVars { Obj = Item("Range Bonus", "bonus_range"), Score = 50, Amount = 2 },
    ];

    public static EnemiesVars[] Enemies() =>
    [
        new EnemiesVars { Obj = Enemy("Slime", "enemy_slime", smart: false), Amount = 2 },
        new EnemiesVars { Obj = Enemy("Ghost", "enemy_ghost", smart: true), Amount = 1 },
        new EnemiesVars { Obj = Enemy("Spiky", "enemy_spiky", smart: false), Amount = 1 },
    ];

    public static readonly Template ExplodeEnemies = new("ExplodeEnemies", o =>
    {
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.8f, 0.8f);
        o.AddComponent<EliminateEnemies>();
    });

    public static readonly Template Explosion = new("Explosion", o =>
    {
        var particles = Fire.Sparks(o, 1f);
        particles.Duration = 0.05f;
        particles.Bursts = [new ParticleBurst(0f, 14)];
        particles.MaxParticles = 16;
        var flame = o.Runtime.CreateObject("Flame", o.Transform);
        Build.WorldSprite(flame, "flame", GameLayers.Bomb, 1);
        flame.AddComponent<FlameFade>();
        flame.AddComponent<FlameCross>();
    });

    public static readonly Template Bomb = new("Bomb", o =>
    {
        o.Tag = "Bomb";
        Build.WorldSprite(o, "bomb", GameLayers.Items, 1);
        var bomb = o.AddComponent<Bomb>();
        bomb.Explosion = Explosion;
        bomb.ExplodeEnemies = ExplodeEnemies;
        bomb.SpawnSound = Sounds.BombPlaced;
        bomb.ExplosionSound = Sounds.Explosion;
        o.AddComponent<BombLook>();
    });

    private static Template Item(string name, string sprite) => new(name, o =>
    {
        o.Tag = "Bonus";
        Build.WorldSprite(o, sprite, GameLayers.Background, 5);
        o.AddComponent<BonusLook>();
    });

    private static Template Enemy(string name, string sprite, bool smart) => new(name, o =>
    {
        o.Tag = "Enemy";
        Build.WorldSprite(o, sprite, GameLayers.Characters, 1);
        var trigger = o.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.35f;
        o.AddComponent<Animator>();
        var movement = o.AddComponent<EnemyMovement>();
        movement.Animate = true;
        movement.SmartMovement = smart;
        o.AddComponent<EnemyLook>();
    });
}
