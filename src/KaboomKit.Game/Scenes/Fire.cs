using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>The game's fire: sparks flying out of a blast, drawn in the "Bomb" layer, sized for a world of <c>unit</c> per cell.</summary>
public static class Fire
{
    private static readonly Color4 SparkStart = Color4.FromHex("#FFF3B0");
    private static readonly Color4 SparkEnd = Color4.FromHex("#FF5A1F").WithAlpha(0f);

    public static ParticleSystem Sparks(GameObject o, float unit)
    {
        Build.WorldSprite(o, "spark", GameLayers.Bomb, 2);
        var particles = o.AddComponent<ParticleSystem>();
        particles.SpeedMin = 1.2f * unit;
        particles.SpeedMax = 3.2f * unit;
        particles.SizeStart = 0.75f * unit;
        particles.SizeEnd = 0.1f * unit;
        particles.LifetimeMin = 0.3f;
        particles.LifetimeMax = 0.55f;
        particles.Drag = 3f;
        particles.ColorStart = SparkStart;
        particles.ColorEnd = SparkEnd;
        o.AddComponent<ParticleSortingLayer>();
        return particles;
    }
}
