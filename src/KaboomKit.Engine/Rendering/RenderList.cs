using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Rendering;

public enum DrawKind
{
    Sprite,
    Text,
}

/// <summary>One thing to draw. World items are in world units; interface items in canvas pixels from the centre, y up.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public bool Interface;
    public int Layer;
    public int Order;
    public int Sequence;
    public string Sprite;
    /// <summary>
    /// The label a text item draws: its characters are read from it when drawn, in the same frame, and its
    /// <see cref="UiLabel.Version"/> tells a layout kept for it when it is out of date. One reference keeps
    /// the item as small as it was with the text's string.
    /// </summary>
    public UiLabel? Label;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public Color4 Color;
    /// <summary>A label's own font size; <see cref="TextScale"/> is how much its transform scales it on top (a tween, say).</summary>
    public float FontSize;
    public float TextScale;
    public TextAlignment Alignment;
    public float WrapWidth;
    public Color4 Outline;
}

/// <summary>
/// The frame's drawing, gathered from the scene: world sprites and particles sorted by layer and order,
/// then the interface on top sorted by depth. The arrays are reused from frame to frame.
/// </summary>
public sealed class RenderList(int capacity = 256)
{
    private DrawItem[] _items = new DrawItem[capacity];
    private long[] _keys = new long[capacity];
    private int[] _order = new int[capacity];
    private Vector2 _viewCenter;
    private Vector2 _viewHalf;
    private Vector2 _shake;

    /// <summary>Alpha the host draws the touch controls with: 1 in full, less while keys or a pad are in use.</summary>
    public float TouchControlAlpha { get; set; } = 1f;

    public int Count { get; private set; }
    public Color4 Background { get; private set; }
    public Camera? Camera { get; private set; }
    /// <summary>The <paramref name="index"/>-th item in drawing order.</summary>
    public ref readonly DrawItem this[int index] => ref _items[_order[index]];

    public void Gather(Runtime runtime)
    {
        Count = 0;
        Camera = runtime.MainCamera;
        Background = Camera?.Background ?? Color4.Black;
        _shake = Camera?.Shake ?? Vector2.Zero;
        See(Camera);
        // World sprites first, then the interface: the interface draws above the world whatever the order of
        // gathering, and each kind keeps its creation order, so the drawing is the same as one walk of the scene's
        // components. The lists are the scene's own lookups by type, kept as components join and leave; the world
        // sprites come from its index of sprites, which finds the still ones near the view (without a camera,
        // every sprite is looked at).
        var index = runtime.Sprites;
        if (index.Find(_viewCenter, _viewHalf))
            AddWorld(index.Found, index.Moving);
        else
            AddWorld(runtime.ComponentsOf<SpriteRenderer>());
        var widgets = runtime.ComponentsOf<UiWidget>();
        for (int i = 0; i < widgets.Count; i++)
        {
            var c = widgets[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (c)
            {
                case UiProgressBar bar:
                    AddBar(bar);
                    break;
                case UiSprite ui:
                    AddUiSprite(ui);
                    break;
                case UiLabel label:
                    AddLabel(label);
                    break;
            }
        }
        for (int i = 0; i < Count; i++)
        {
            _keys[i] = SortKey(_items[i]);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, Count);
    }

    private void See(Camera? camera)
    {
        if (camera is null)
        {
            _viewHalf = new Vector2(float.PositiveInfinity);
            return;
        }
        var p = camera.Transform.Position;
        _viewCenter = new Vector2(p.X, p.Y);
        _viewHalf = new Vector2(camera.HalfWidth, camera.OrthographicSize);
    }

    /// <summary>
    /// Whether a world sprite can show in the camera's view. Its reach (half of width plus height) holds
    /// it at any rotation.
    /// </summary>
    private bool InView(Vector2 center, Vector2 size)
    {
        float reach = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * 0.5f;
        return MathF.Abs(center.X - _viewCenter.X) <= _viewHalf.X + reach
            && MathF.Abs(center.Y - _viewCenter.Y) <= _viewHalf.Y + reach;
    }

    private ref DrawItem Next()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
            Array.Resize(ref _order, _items.Length);
        }
        ref var item = ref _items[Count];
        item = default;
        item.Sequence = Count;
        Count++;
        return ref item;
    }

    private void AddWorld(List<Component> sprites)
    {
        for (int i = 0; i < sprites.Count; i++)
            Consider((SpriteRenderer)sprites[i]);
    }

    /// <summary>
    /// The still sprites near the view and the moving ones, both in the order they joined the scene, taken
    /// in that order together: what one walk of the scene's sprites would draw, in the same order.
    /// </summary>
    private void AddWorld(ReadOnlySpan<SpriteRenderer> still, List<SpriteRenderer> moving)
    {
        int s = 0, m = 0;
        while (s < still.Length && m < moving.Count)
            Consider(still[s].JoinOrder < moving[m].JoinOrder ? still[s++] : moving[m++]);
        while (s < still.Length)
            Consider(still[s++]);
        while (m < moving.Count)
            Consider(moving[m++]);
    }

    private void Consider(SpriteRenderer sprite)
    {
        if (sprite.IsActiveAndEnabled || (sprite.HiddenAlpha > 0f && !sprite.IsDestroyed && sprite.GameObject.ActiveInHierarchy))
            AddWorld(sprite);
    }

    private void AddWorld(SpriteRenderer sprite)
    {
        var particles = sprite.Particles;
        if (particles is not null && !particles.IsDestroyed)
        {
            AddParticles(sprite, particles);
            return;
        }
        var p = sprite.Transform.Position;
        var center = new Vector2(p.X, p.Y);
        var size = sprite.DrawnSize;
        if (!InView(center, size))
            return;
        ref var item = ref Next();
        item.Kind = DrawKind.Sprite;
        item.Layer = sprite.LayerRank;
        item.Order = sprite.Order;
        item.Sprite = sprite.Sprite;
        // The on-screen controls stay put while the field shakes.
        item.Center = _shake == Vector2.Zero || TouchControl.Covers(sprite.GameObject) ? center : center + _shake;
        item.Size = size;
        item.Rotation = sprite.Transform.Rotation;
        var color = sprite.Enabled ? sprite.Color : sprite.Color.WithAlpha(sprite.Color.A * sprite.HiddenAlpha);
        item.Color = Faded(color, sprite.GameObject);
    }

    private Color4 Faded(Color4 color, Scenes.GameObject source) =>
        TouchControlAlpha < 1f && TouchControl.Covers(source) ? color.WithAlpha(color.A * TouchControlAlpha) : color;

    private void AddParticles(SpriteRenderer sprite, ParticleSystem system)
    {
        if (!system.IsActiveAndEnabled)
            return;
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = system.SizeAt(p);
            if (!InView(p.Position, new Vector2(size, size)))
                continue;
            ref var item = ref Next();
            item.Kind = DrawKind.Sprite;
            item.Layer = sprite.LayerRank;
            item.Order = sprite.Order;
            item.Sprite = sprite.Sprite;
            item.Center = p.Position + _shake;
            item.Size = new Vector2(size, size);
            item.Rotation = p.Rotation;
            var tint = system.ColorAt(p);
            item.Color = new Color4(tint.R * sprite.Color.R, tint.G * sprite.Color.G, tint.B * sprite.Color.B, tint.A * sprite.Color.A);
        }
    }

    private void AddUiSprite(UiSprite ui)
    {
        var p = ui.Transform.Position;
        var s = ui.Transform.LossyScale;
        ref var item = ref Next();
        item.Kind = DrawKind.Sprite;
        item.Interface = true;
        item.Layer = ui.Depth;
        item.Sprite = ui.SpriteName;
        item.Center = new Vector2(p.X, p.Y);
        item.Size = new Vector2(ui.Width * s.X, ui.Height * s.Y);
        item.Rotation = ui.Transform.Rotation;
        var color = ui.Color.WithAlpha(ui.EffectiveAlpha);
        if (ui.GameObject.GetComponent<Button>() is { IsPressed: true })
            color = new Color4(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        item.Color = Faded(color, ui.GameObject);
    }

    private void AddBar(UiProgressBar bar)
    {
        var p = bar.Transform.Position;
        var s = bar.Transform.LossyScale;
        float width = bar.Width * s.X, height = bar.Height * s.Y;
        var color = bar.Color.WithAlpha(bar.EffectiveAlpha);
        ref var back = ref Next();
        back.Kind = DrawKind.Sprite;
        back.Interface = true;
        back.Layer = bar.Depth;
        back.Sprite = bar.BackSprite;
        back.Center = new Vector2(p.X, p.Y);
        back.Size = new Vector2(width, height);
        back.Color = color;
        if (bar.Value <= 0f)
            return;
        ref var fill = ref Next();
        fill.Kind = DrawKind.Sprite;
        fill.Interface = true;
        fill.Layer = bar.Depth;
        fill.Sprite = bar.FillSprite;
        fill.Center = new Vector2(p.X - width * 0.5f + width * bar.Value * 0.5f, p.Y);
        fill.Size = new Vector2(width * bar.Value, height);
        fill.Color = color;
    }

    private void AddLabel(UiLabel label)
    {
        if (label.Chars.Length == 0)
            return;
        var p = label.Transform.Position;
        ref var item = ref Next();
        item.Kind = DrawKind.Text;
        item.Interface = true;
        item.Layer = label.Depth;
        item.Sprite = "";
        item.Label = label;
        item.Center = new Vector2(p.X, p.Y);
        item.FontSize = label.FontSize;
        item.TextScale = label.Transform.LossyScale.Y;
        item.Alignment = label.Alignment;
        item.WrapWidth = label.WrapWidth;
        item.Color = label.Color.WithAlpha(label.EffectiveAlpha);
        item.Outline = label.Outline.WithAlpha(label.Outline.A * label.EffectiveAlpha);
        item.Rotation = label.Transform.Rotation;
    }

    /// <summary>Interface above world, then layer (or depth), then order, then the order of gathering.</summary>
    private static long SortKey(in DrawItem item) =>
        ((item.Interface ? 1L : 0L) << 62)
        | ((long)(Math.Clamp(item.Layer, -32768, 32767) + 32768) << 44)
        | ((long)(Math.Clamp(item.Order, -32768, 32767) + 32768) << 28)
        | (uint)item.Sequence;
}
