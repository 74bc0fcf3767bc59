using FontStashSharp;
using KaboomKit.Desktop.Art;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// Draws the frame's render list straight onto the current target: the logical canvas is mapped onto a
/// box of it by one transform, so every sprite and glyph is rasterised at the size it is seen. The world
/// goes through the scene's camera, then the interface on top, labels through FontStashSharp.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly List<Texture2D> _atlases = [];
    private Texture2D? _reserved;
    private AtlasUpload? _upload;
    // An atlas drawn again at another scale, on its way to its texture.
    private AtlasUpload? _replacement;
    private byte[] _band = [];
    private readonly Dictionary<string, (Texture2D Texture, Rectangle Source)> _sprites;
    private readonly FontSystem _fonts;
    private readonly TextLayout _text;
    // Room for the busiest frames of a level from the start: grown in play, the list took 119 KB in the frame
    // whose blasts' sparks first passed 512 things to draw.
    private readonly RenderList _list = new(2048);
    private readonly HashSet<string> _missing = [];
    private readonly Action<string> _warn;
    private readonly Texture2D _pixel;
    private float _textScale;
    private string? _warmedScene;
    private bool _shownOnce;
    private string? _warmedOverlay;
    private readonly LabelQueue _sceneLabels = new();
    private readonly LabelQueue _overlayLabels = new();
    private double _covered;
    private XnaVector2 _outputScale;
    // Labels of a scene still to come, warmed before it shows.
    private readonly LabelQueue _aheadLabels = new();
    private Camera? _camera;
    private float _ppu;
    private System.Numerics.Vector3 _cameraPosition;
    // The opaque part of each sprite large enough to hide others (atlas pixels), and the frame's sprites that hide others.
    private readonly Dictionary<string, Rectangle> _opaque = new(StringComparer.Ordinal);
    private readonly Cover[] _covers = new Cover[MaxCovers];
    private int _coverCount;

    /// <summary>At most this many of a frame's sprites are looked at for what they hide, the largest; a screen has a panel or two.</summary>
    private const int MaxCovers = 8;

    /// <summary>A sprite hides others only where it is opaque over this many canvas pixels at least.</summary>
    private const float LeastCover = 128 * 128;

    /// <summary>Where a sprite drawn at full alpha hides what lies under it (canvas pixels), its place in the frame's drawing, and its whole quad.</summary>
    private readonly record struct Cover(int Index, Box Opaque, Box Quad);

    /// <summary>An upright rectangle of the canvas.</summary>
    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public float Area => (Right - Left) * (Bottom - Top);

        public bool Holds(in Box other) => Left <= other.Left && Top <= other.Top && Right >= other.Right && Bottom >= other.Bottom;

        /// <summary>The box a quad covers at any turn.</summary>
        public static Box Around(XnaVector2 centre, XnaVector2 size, float rotation)
        {
            float half = rotation == 0f ? 0f : (MathF.Abs(size.X) + MathF.Abs(size.Y)) / 2f;
            float x = rotation == 0f ? MathF.Abs(size.X) / 2f : half, y = rotation == 0f ? MathF.Abs(size.Y) / 2f : half;
            return new Box(centre.X - x, centre.Y - y, centre.X + x, centre.Y + y);
        }
    }

    /// <summary>
    /// A drawn frame gives the glyphs of a new scene's labels this long at most, then goes on with the rest in
    /// the next: the title's 119 labels took 20 to 35 ms of one frame, the frame that showed it.
    /// </summary>
    private const double PrewarmMillisecondsAFrame = 2;

    /// <summary>A drawn frame sends this long of an atlas's rows (drawn ahead, or again at another scale), then goes on in the next.</summary>
    private const double UploadMillisecondsAFrame = 1;

    /// <summary>The Stopwatch's reading <paramref name="milliseconds"/> from now.</summary>
    private static long After(double milliseconds) =>
        System.Diagnostics.Stopwatch.GetTimestamp() + (long)(milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000);

    /// <summary>A renderer drawing labels with <paramref name="fonts"/> (see <see cref="LabelFonts"/>), which it then owns.</summary>
    public Renderer(GraphicsDevice device, Atlas atlas, FontSystem fonts, Action<string> warn)
    {
        _device = device;
        _warn = warn;
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([Color.White]);
        _sprites = new Dictionary<string, (Texture2D Texture, Rectangle Source)>(StringComparer.Ordinal);
        AddAtlas(atlas);
        _fonts = fonts;
        _text = new TextLayout(_fonts, new OutOfSight(_batch));
        // One glyph and one sprite drawn out of sight before the first frame, as frames draw, make the glyphs'
        // texture and ready the drawing, which the first frame and the first label shown took 20 ms or more
        // for under a software renderer.
        BeginOutOfSight();
        _fonts.GetFont(20).DrawText(_batch, "0", new XnaVector2(-100, -100), Color.White);
        _batch.Draw(_atlases[0], new Rectangle(-100, -100, 8, 8), Color.White);
        _batch.End();
    }

    /// <summary>Begins a batch of draws out of sight, in the state the frames draw with, to ready their drawing.</summary>
    private void BeginOutOfSight() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, Matrix.Identity);

    /// <summary>
    /// The labels' font from the font file's bytes, its glyphs' pages sized for the art's scale: at 1280x720 a
    /// page of 1024 pixels a side held all the glyphs of a game in English or in Japanese, and takes a quarter
    /// of the time of a 2048 one to make (about 4 ms against 10 under a software renderer); more pages are made
    /// as they fill. It touches no graphics device, so it can be made off the frame loop.
    /// </summary>
    public static FontSystem LabelFonts(byte[] font, float artScale)
    {
        int page = artScale <= 1f ? 1024 : 2048;
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1, TextureWidth = page, TextureHeight = page });
        fonts.AddFont(font);
        return fonts;
    }

    /// <summary>How many things the last frame drew.</summary>
    public int Drawn => _list.Count;

    /// <summary>
    /// The output pixels the quads of the frames drawn since <see cref="TakeCovered"/> cover, each quad within
    /// the canvas; a label counts the box of its text, once more for an outline.
    /// </summary>
    public long TakeCovered()
    {
        long covered = (long)_covered;
        _covered = 0;
        return covered;
    }

    /// <summary>The texture and the part of it that draw a sprite, once its artwork is made.</summary>
    public bool TryGetSprite(string name, out Texture2D texture, out Rectangle source)
    {
        bool found = _sprites.TryGetValue(name, out var sprite);
        (texture, source) = sprite;
        return found;
    }

    /// <summary>Alpha of the on-screen touch controls: the host fades them while keys or a pad are in use.</summary>
    public float TouchControlAlpha
    {
        get => _list.TouchControlAlpha;
        set => _list.TouchControlAlpha = value;
    }

    /// <summary>
    /// Draws the canvas of <paramref name="runtime"/> into <paramref name="box"/>; an <paramref name="overlay"/>
    /// is drawn over what is there (a watch bar over the game it plays back) without filling the canvas first.
    /// </summary>
    public void Draw(Runtime runtime, Rectangle box, bool overlay = false)
    {
        _list.Gather(runtime);
        // The caller's viewport is the whole target. A canvas that fills it gets its background from a clear,
        // which a software rasteriser does far faster than a blended quad as large.
        bool clear = !overlay && _device.Viewport.Bounds == box;
        _device.Viewport = new Viewport(box);
        if (clear)
            _device.Clear(ClearOptions.Target, ToColor(_list.Background), 0f, 0);
        float outputScale = (float)box.Height / Canvas.Height;
        if (!overlay)
            _text.DigitsLater = false;
        if (outputScale != _textScale)
        {
            // Glyphs are rasterised for one output scale; those of the last one would only take room. Before
            // the first frame there are none but the warming glyph, and the texture it made is kept. Later the
            // glyphs go but their texture is kept, emptied, for the new ones: the font makes a new one when it
            // is reset, 8-10 ms of the frame under a software renderer.
            if (_textScale != 0f)
            {
                var glyphs = _fonts.CurrentAtlas;
                _fonts.Reset();
                if (glyphs is not null)
                {
                    glyphs.Reset(glyphs.Width, glyphs.Height);
                    _fonts.SetFontAtlas(glyphs);
                }
                _text.Forget();
                _text.DigitsLater = true;
                _warmedScene = null;
                _warmedOverlay = null;
            }
            _textScale = outputScale;
        }
        _outputScale = new XnaVector2((float)box.Width / Canvas.Width, outputScale);
        var view = Matrix.CreateScale(_outputScale.X, _outputScale.Y, 1f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, view);
        if (!overlay && !clear)
        {
            _batch.Draw(_pixel, new Rectangle(0, 0, Canvas.Width, Canvas.Height), ToColor(_list.Background));
            _covered += (double)box.Width * box.Height;
        }
        // A new scene's first frame rasterises the glyphs it shows and no more; the rest of its labels get
        // theirs from the next frame on (the very first frame of the run waits one more).
        if (!(overlay ? _overlayLabels : _sceneLabels).Warm(_text, outputScale) && !overlay)
            _aheadLabels.Warm(_text, outputScale);
        if (_shownOnce && !string.Equals(runtime.Scenes.CurrentName, overlay ? _warmedOverlay : _warmedScene, StringComparison.Ordinal))
            Prewarm(runtime, overlay);
        _shownOnce = true;
        _camera = _list.Camera;
        _ppu = _camera is null ? 1f : Canvas.Height / (2f * _camera.OrthographicSize);
        _cameraPosition = _camera?.Transform.Position ?? default;
        FindCovers();
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (!Place(item, out var centre, out var size))
                continue;
            if (item.Kind == DrawKind.Text)
                _covered += _text.Draw(_batch, item, centre, outputScale) * _outputScale.X * _outputScale.Y;
            else
                DrawSprite(i, item, centre, size);
        }
        FocusRing.Draw(_batch, this, runtime);
        _batch.End();
    }

    /// <summary>
    /// Labels like those of a scene still to come (the title's, as the warm-up game ends on it) get their
    /// glyphs in the frames that the shown scene's labels leave free, a frame's share at a time, so that the
    /// scene finds them made when it shows; one of each size and outline first, since making a size ready is
    /// most of the cost (5 to 15 ms a size under a software renderer). The first of each look is found by a
    /// walk of those before it: a set of value keys would have its code made in that frame, 3.5 ms of it.
    /// </summary>
    public void WarmAhead(IReadOnlyList<UiLabel> labels)
    {
        _aheadLabels.Clear();
        var first = new bool[labels.Count];
        for (int i = 0; i < labels.Count; i++)
        {
            first[i] = true;
            for (int j = 0; j < i && first[i]; j++)
                first[i] = !first[j] || !SameLook(labels[i], labels[j]);
            if (first[i])
                _aheadLabels.Labels.Add(labels[i]);
        }
        for (int i = 0; i < labels.Count; i++)
        {
            if (!first[i])
                _aheadLabels.Labels.Add(labels[i]);
        }
    }

    private static bool SameLook(UiLabel a, UiLabel b) => a.FontSize == b.FontSize && a.Outline.A > 0f == b.Outline.A > 0f;

    /// <summary>A new scene's labels, shown or hidden, get their glyphs over the next frames, so that a popup showing later rasterises none.</summary>
    private void Prewarm(Runtime runtime, bool overlay)
    {
        if (overlay)
            _warmedOverlay = runtime.Scenes.CurrentName;
        else
            _warmedScene = runtime.Scenes.CurrentName;
        var queue = overlay ? _overlayLabels : _sceneLabels;
        queue.Clear();
        runtime.FindComponents(queue.Labels);
    }

    /// <summary>Labels waiting for their glyphs, warmed in order a frame's share at a time.</summary>
    private sealed class LabelQueue
    {
        private int _next;

        public List<UiLabel> Labels { get; } = [];

        public void Clear()
        {
            Labels.Clear();
            _next = 0;
        }

        /// <summary>Warms the next labels for a frame's share, a label left part-way going on in the next frame; false when none were waiting.</summary>
        public bool Warm(TextLayout text, float outputScale)
        {
            if (_next >= Labels.Count)
                return false;
            long until = After(PrewarmMillisecondsAFrame);
            while (_next < Labels.Count && text.Prewarm(Labels[_next], outputScale, until))
            {
                _next++;
                if (System.Diagnostics.Stopwatch.GetTimestamp() >= until)
                    break;
            }
            if (_next >= Labels.Count)
                Clear();
            return true;
        }
    }

    /// <summary>Where an item is drawn on the canvas (centre and size in canvas pixels); false for the world's with no camera.</summary>
    private bool Place(in DrawItem item, out XnaVector2 centre, out XnaVector2 size)
    {
        if (item.Interface)
        {
            centre = new XnaVector2(Canvas.Width / 2f + item.Center.X, Canvas.Height / 2f - item.Center.Y);
            size = new XnaVector2(item.Size.X, item.Size.Y);
            return true;
        }
        if (_camera is null)
        {
            (centre, size) = (default, default);
            return false;
        }
        centre = new XnaVector2(
            Canvas.Width / 2f + (item.Center.X - _cameraPosition.X) * _ppu,
            Canvas.Height / 2f - (item.Center.Y - _cameraPosition.Y) * _ppu);
        size = new XnaVector2(item.Size.X * _ppu, item.Size.Y * _ppu);
        return true;
    }

    /// <summary>
    /// The frame's sprites that hide what lies under them: upright, at full alpha, opaque over a large part. A
    /// sprite under one of them, wholly within its opaque part, would be drawn over entirely, so it is not drawn
    /// (the field under a panel); a hiding sprite that is itself hidden by a later one hides nothing.
    /// </summary>
    private void FindCovers()
    {
        _coverCount = 0;
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            if (item.Kind != DrawKind.Sprite || item.Rotation != 0f || item.Color.A < 1f || !_opaque.TryGetValue(item.Sprite, out var core)
                || !Place(item, out var centre, out var size) || size.X <= 0f || size.Y <= 0f)
                continue;
            var source = _sprites[item.Sprite].Source;
            float left = centre.X - size.X / 2f, top = centre.Y - size.Y / 2f;
            float across = size.X / source.Width, down = size.Y / source.Height;
            var opaque = new Box(left + (core.Left - source.Left) * across, top + (core.Top - source.Top) * down,
                left + (core.Right - source.Left) * across, top + (core.Bottom - source.Top) * down);
            if (opaque.Area < LeastCover)
                continue;
            int slot = _coverCount < MaxCovers ? _coverCount++ : Smallest(opaque.Area);
            if (slot < 0)
                continue;
            _covers[slot] = new Cover(i, opaque, Box.Around(centre, size, 0f));
        }
        for (int c = _coverCount - 1; c >= 0; c--)
        {
            if (Hidden(_covers[c].Index, _covers[c].Quad))
                _covers[c] = _covers[--_coverCount];
        }
    }

    /// <summary>The slot of the smallest hiding sprite, to make room for one hiding <paramref name="area"/>; -1 when that would be the smallest.</summary>
    private int Smallest(float area)
    {
        int smallest = 0;
        for (int c = 1; c < _coverCount; c++)
        {
            if (_covers[c].Opaque.Area < _covers[smallest].Opaque.Area)
                smallest = c;
        }
        return _covers[smallest].Opaque.Area < area ? smallest : -1;
    }

    /// <summary>Whether a quad drawn <paramref name="index"/>-th lies wholly within the opaque part of a sprite drawn after it.</summary>
    private bool Hidden(int index, in Box quad)
    {
        for (int c = 0; c < _coverCount; c++)
        {
            if (_covers[c].Index > index && _covers[c].Opaque.Holds(quad))
                return true;
        }
        return false;
    }

    private void DrawSprite(int index, in DrawItem item, XnaVector2 centre, XnaVector2 size)
    {
        if (item.Color.A <= 0f || size.X == 0f || size.Y == 0f)
            return;
        if (!_sprites.TryGetValue(item.Sprite, out var sprite))
        {
            if (item.Sprite.Length > 0 && _missing.Add(item.Sprite))
                _warn($"No artwork for sprite \"{item.Sprite}\"");
            return;
        }
        if (_coverCount > 0 && Hidden(index, Box.Around(centre, size, item.Rotation)))
            return;
        var source = sprite.Source;
        var scale = new XnaVector2(size.X / source.Width, size.Y / source.Height);
        var origin = new XnaVector2(source.Width / 2f, source.Height / 2f);
        _batch.Draw(sprite.Texture, centre, source, ToColor(item.Color), -MathHelper.ToRadians(item.Rotation), origin, scale, SpriteEffects.None, 0f);
        _covered += CanvasArea(centre, size, item.Rotation) * _outputScale.X * _outputScale.Y;
    }

    /// <summary>The canvas pixels a quad centred on <paramref name="centre"/> covers within the canvas; a turned one counts whole.</summary>
    internal static float CanvasArea(XnaVector2 centre, XnaVector2 size, float rotation)
    {
        float width = MathF.Abs(size.X), height = MathF.Abs(size.Y);
        if (rotation == 0f)
        {
            width = MathF.Max(0f, MathF.Min(centre.X + width / 2f, Canvas.Width) - MathF.Max(centre.X - width / 2f, 0f));
            height = MathF.Max(0f, MathF.Min(centre.Y + height / 2f, Canvas.Height) - MathF.Max(centre.Y - height / 2f, 0f));
        }
        return width * height;
    }

    /// <summary>
    /// Makes the texture of an atlas of this size before the atlas is drawn: on a software renderer a texture
    /// as large as the whole art takes 15 ms or more to make, which the first frame can wait for and a loading frame cannot.
    /// It is drawn from once out of sight too: the first frame to draw from a texture of a new shape (a side a power of
    /// two or not) waited 3-4 ms for the software renderer to ready its drawing.
    /// </summary>
    public void ReserveAtlas(int width, int height)
    {
        if (_reserved is not null)
            return;
        _reserved = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
        BeginOutOfSight();
        _batch.Draw(_reserved, new Rectangle(-100, -100, 8, 8), Color.White);
        _batch.End();
    }

    /// <summary>
    /// Sends an atlas's pixels to its texture up to <paramref name="share"/> of its rows, so that a large one
    /// goes over several frames; nothing of it is drawn until <see cref="AddAtlas"/> sends the rest.
    /// </summary>
    public void SendAtlas(Atlas atlas, float share) => UploadOf(atlas).Send(share, _band);

    /// <summary>
    /// Sends a frame's share of an atlas's rows not sent yet, a band at least, so that one drawn while the logo
    /// shows is on its texture before the load asks for it: sent by the load's few steps, a step's rows (10 MB)
    /// held up the drawing of its frame 5-6 ms under a software renderer.
    /// </summary>
    public void SendAtlasAhead(Atlas atlas)
    {
        var upload = UploadOf(atlas);
        if (!upload.Done)
            upload.SendUntil(After(UploadMillisecondsAFrame), _band);
    }

    private AtlasUpload UploadOf(Atlas atlas)
    {
        if (_upload?.Atlas != atlas)
        {
            _upload?.Texture.Dispose();
            _upload = new AtlasUpload(atlas, TextureFor(atlas.Image.Width, atlas.Image.Height));
            BandFor(atlas);
        }
        return _upload;
    }

    /// <summary>The band buffer, large enough for the rows of <paramref name="atlas"/>.</summary>
    private void BandFor(Atlas atlas)
    {
        int bytes = AtlasUpload.BufferBytes(atlas.Image.Width);
        if (_band.Length < bytes)
            _band = new byte[bytes];
    }

    /// <summary>Makes every sprite of an atlas drawable; a later atlas takes over the names it shares with an earlier one.</summary>
    public void AddAtlas(Atlas atlas)
    {
        SendAtlas(atlas, 1f);
        var texture = _upload!.Texture;
        _upload = null;
        Use(atlas, texture);
    }

    private void Use(Atlas atlas, Texture2D texture)
    {
        _atlases.Add(texture);
        foreach (var (name, r) in atlas.Regions)
        {
            _sprites[name] = (texture, new Rectangle(r.X, r.Y, r.Width, r.Height));
            if (atlas.Opaque.TryGetValue(name, out var core))
                _opaque[name] = new Rectangle(core.X, core.Y, core.Width, core.Height);
            else
                _opaque.Remove(name);
        }
    }

    private Texture2D TextureFor(int width, int height)
    {
        if (_reserved is { } texture && texture.Width == width && texture.Height == height)
        {
            _reserved = null;
            return texture;
        }
        return new Texture2D(_device, width, height, false, SurfaceFormat.Color);
    }

    /// <summary>
    /// Puts an atlas drawn again (at another scale) in place of every atlas so far, and frees it once used: its
    /// pixels go to a texture of their own a frame's share at a time (<see cref="GoOnReplacing"/>), the art so far
    /// drawing meanwhile, and it takes their place once all are sent (sent in one frame, the art at scale 1 was
    /// 17 ms of it). An atlas still being sent gives way to a newer one.
    /// </summary>
    public void ReplaceAtlases(Atlas atlas)
    {
        DropReplacement();
        _replacement = new AtlasUpload(atlas, new Texture2D(_device, atlas.Image.Width, atlas.Image.Height, false, SurfaceFormat.Color));
        BandFor(atlas);
    }

    /// <summary>Sends a frame's share of an atlas under way (see <see cref="ReplaceAtlases"/>), and puts it in use once it is all sent.</summary>
    public void GoOnReplacing()
    {
        if (_replacement is not { } replacement)
            return;
        if (!replacement.SendUntil(After(UploadMillisecondsAFrame), _band))
            return;
        _replacement = null;
        var old = _atlases.ToArray();
        _atlases.Clear();
        Use(replacement.Atlas, replacement.Texture);
        foreach (var texture in old)
            texture.Dispose();
        // Freeing the image's tens of megabytes took 4-7 ms on the loop.
        _ = Task.Run(replacement.Atlas.Dispose);
    }

    private void DropReplacement()
    {
        if (_replacement is not { } replacement)
            return;
        _replacement = null;
        replacement.Texture.Dispose();
        replacement.Atlas.Dispose();
    }

    /// <summary>
    /// Makes a picture taken at run time, such as a screenshot, drawable by name. The renderer keeps one
    /// texture a name and fills it again for the next picture of the same size.
    /// </summary>
    public void SetPicture(string name, Color[] pixels, int width, int height)
    {
        if (!_sprites.TryGetValue(name, out var sprite) || _atlases.Contains(sprite.Texture)
            || sprite.Texture.Width != width || sprite.Texture.Height != height)
        {
            if (sprite.Texture is not null && !_atlases.Contains(sprite.Texture))
                sprite.Texture.Dispose();
            sprite = (new Texture2D(_device, width, height), new Rectangle(0, 0, width, height));
            _sprites[name] = sprite;
            _opaque.Remove(name);
        }
        sprite.Texture.SetData(pixels);
    }

    public static Color ToColor(Color4 c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _sprites.Values)
        {
            if (!_atlases.Contains(texture))
                texture.Dispose();
        }
        foreach (var atlas in _atlases)
            atlas.Dispose();
        _reserved?.Dispose();
        _upload?.Texture.Dispose();
        DropReplacement();
        _pixel.Dispose();
        _batch.Dispose();
        _fonts.Dispose();
    }
}
