using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;

namespace KaboomKit.Engine.Rendering;

/// <summary>Draws an atlas sprite in the world, <see cref="Size"/> units across before the object's scale.</summary>
public sealed class SpriteRenderer : Component, IColored, ITweenTarget
{
    private string _sortingLayer = SortingLayers.Default;
    private int _layerRank;
    private int _rankedAt = -1;
    private Vector2 _size = Vector2.One;
    private Animation.ParticleSystem? _particles;

    public string Sprite { get; set; } = "";
    public Color4 Color { get; set; } = Color4.White;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Index?.Shifted(this);
        }
    }

    public int Order { get; set; }

    /// <summary>
    /// Opacity the sprite is still drawn with while it is switched off; 0 (the default) leaves it undrawn.
    /// Lets a look soften a blink without touching the on/off state the rules switch.
    /// </summary>
    public float HiddenAlpha { get; set; }

    public string SortingLayer
    {
        get => _sortingLayer;
        set
        {
            _sortingLayer = value;
            _rankedAt = -1;
        }
    }

    /// <summary>The rank of <see cref="SortingLayer"/> among the runtime's layers, looked up once per declaration.</summary>
    internal int LayerRank
    {
        get
        {
            var layers = Runtime.SortingLayers;
            if (_rankedAt != layers.Version)
            {
                _layerRank = layers.Rank(_sortingLayer);
                _rankedAt = layers.Version;
            }
            return _layerRank;
        }
    }

    /// <summary>The particle system that draws through this renderer, if any.</summary>
    internal Animation.ParticleSystem? Particles
    {
        get => _particles;
        set
        {
            _particles = value;
            Index?.Shifted(this);
        }
    }

    // Where the scene's index of sprites holds this one (see SpriteIndex).
    internal SpriteIndex? Index { get; set; }
    internal bool IsMoving { get; set; }
    internal bool Queued { get; set; }
    // Out of the scene's lists but still in its cell, to join again where it stood (see SpriteIndex.SetAside).
    internal bool Aside { get; set; }
    internal int PlacedAt { get; set; }
    internal int Moves { get; set; }
    internal int CellAt { get; set; } = -1;
    internal SpriteRenderer? PreviousInCell { get; set; }
    internal SpriteRenderer? NextInCell { get; set; }
    internal Vector2 Spot { get; set; }
    internal float PlacedReach { get; set; }

    /// <summary>The drawn width and height in world units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        }
    }

    protected internal override void OnReuse()
    {
        _sortingLayer = SortingLayers.Default;
        _layerRank = 0;
        _rankedAt = -1;
        Sprite = "";
        Color = Color4.White;
        Size = Vector2.One;
        Order = 0;
        HiddenAlpha = 0f;
        Particles = null;
    }

    public bool TryGetProperty(string property, out TweenValue value) => ColorProperties.TryGet(this, property, out value);

    public void SetProperty(string property, TweenValue value) => ColorProperties.Set(this, property, value);
}
