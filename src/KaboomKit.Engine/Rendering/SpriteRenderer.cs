using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;

namespace KaboomKit.Engine.Rendering;

/// <summary>Draws an atlas sprite in the world, <see cref="Size"/> units across before the object's scale.</summary>
public sealed class SpriteRenderer : Component, IColored, ITweenTarget
{
    private string _sortingLayer = "Default";

    public string Sprite { get; set; } = "";
    public Color4 Color { get; set; } = Color4.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public int Order { get; set; }

    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            _sortingLayer = value;
            LayerRank = SortingLayers.Rank(value);
        }
    }

    internal int LayerRank { get; private set; } = SortingLayers.Rank("Default");

    /// <summary>The particle system that draws through this renderer, if any.</summary>
    internal Animation.ParticleSystem? Particles { get; set; }

    /// <summary>The drawn width and height in world units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        }
    }

    public bool TryGetProperty(string property, out TweenValue value) => ColorProperties.TryGet(this, property, out value);

    public void SetProperty(string property, TweenValue value) => ColorProperties.Set(this, property, value);
}
