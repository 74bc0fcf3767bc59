using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Looks;

/// <summary>Draws a particle effect in the "Bomb" layer and removes its object once its particles are over.</summary>
public sealed class ParticleSortingLayer : Component
{
    private ParticleSystem? _particles;

    protected override void Awake()
    {
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.SortingLayer = GameLayers.Bomb;
        _particles = GameObject.GetComponent<ParticleSystem>();
    }

    protected override void OnReuse() => _particles = null;

    protected override void Update()
    {
        if (_particles is not null && !_particles.IsAlive())
            Runtime.Destroy(GameObject);
    }
}
