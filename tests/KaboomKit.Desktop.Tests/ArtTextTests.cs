using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// Words drawn into the art keep clear of the shapes around them. The words are found as the pixels where the
/// sprite differs from the same art drawn without them.
/// </summary>
public sealed class ArtTextTests : IDisposable
{
    private static readonly Dictionary<string, SpriteDef> ByName = SpriteCatalogue.All.ToDictionary(s => s.Name, StringComparer.Ordinal);
    private readonly ArtKit _kit = new(FontFiles.LoadTypeface());

    public void Dispose() => _kit.Dispose();

    public static TheoryData<string> Knobs => new()
    {
        "toggle_on_en", "toggle_off_en", "toggle_on_ja", "toggle_off_ja", "toggle_on_tr", "toggle_off_tr",
    };

    [Theory]
    [MemberData(nameof(Knobs))]
    public void A_knobs_caption_keeps_clear_of_its_ring(string sprite)
    {
        var words = Words(ByName[sprite], (c, k) => LocalizedArt.Knob(c, k, "", SKColors.Black));
        Assert.NotEmpty(words);
        // The ring's inside edge lies 24 from the centre; the caption stays 2 clear of it.
        float reach = words.Max(p => MathF.Sqrt(Square(p.X + 0.5f - 30) + Square(p.Y + 0.5f - 30)));
        Assert.True(reach <= 22f, $"{sprite}: the caption reaches {reach:0.0} from the centre");
    }

    [Fact]
    public void The_japanese_instructions_are_lines_of_one_size_inside_the_frame_and_above_the_share_button()
    {
        var sprite = ByName["frame1_japanese"];
        var words = Words(sprite, (c, k) => LocalizedArt.InfoFrame(c, k, null));
        var lines = Lines(words);
        Assert.Equal(LocalizedArt.JapaneseInstructions.Split('\n').Length, lines.Count);

        var heights = lines.Select(l => l.Bottom - l.Top).ToList();
        Assert.True(heights.Max() - heights.Min() <= 2, $"line heights {string.Join(", ", heights)}");
        var gaps = lines.Skip(1).Select((l, i) => l.Top - lines[i].Bottom).ToList();
        Assert.True(gaps.Max() - gaps.Min() <= 2, $"gaps between lines {string.Join(", ", gaps)}");

        // Clear of the frame's sides and top (its outline ends 14 in) by 10 or more.
        Assert.InRange(words.Min(p => p.X), 24, sprite.Width);
        Assert.InRange(words.Max(p => p.X), 0, sprite.Width - 25);
        Assert.InRange(lines[0].Top, 24, sprite.Height);

        // The share button lies over the frame in the title screen: the last line ends above it.
        var (frame, share) = TitleFrameAndShare();
        float artPerCanvas = sprite.Height / frame.Height;
        float frameTop = frame.Transform.Position.Y + frame.Height / 2;
        float shareTop = share.Transform.Position.Y + share.Height / 2;
        float shareTopInArt = (frameTop - shareTop) * artPerCanvas;
        Assert.True(lines[^1].Bottom + 10 <= shareTopInArt, $"the last line ends at {lines[^1].Bottom}, the share button begins at {shareTopInArt:0}");
    }

    private static (UiSprite Frame, UiSprite Share) TitleFrameAndShare()
    {
        var runtime = new Runtime(new RuntimeOptions { Device = new DeviceServices { SystemLanguage = "Japanese" } });
        GameSetup.Register(runtime, ByName.Keys.ToDictionary(n => n, _ => 1f));
        runtime.Scenes.LoadNow(GameScene.Name);
        runtime.Frame(Runtime.FrameStep);
        var frame = runtime.Find(GameSceneNames.Info1)!.GetComponent<UiSprite>()!;
        var share = runtime.Find(GameSceneNames.Play03)!.GetComponent<UiSprite>()!;
        Assert.Equal("frame1_japanese", frame.SpriteName);
        return (frame, share);
    }

    /// <summary>The pixels where the sprite differs from <paramref name="without"/>, its art drawn without the words.</summary>
    private List<(int X, int Y)> Words(SpriteDef sprite, Action<SKCanvas, ArtKit> without)
    {
        using var with = Draw(sprite.Width, sprite.Height, sprite.Draw);
        using var bare = Draw(sprite.Width, sprite.Height, without);
        var found = new List<(int X, int Y)>();
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                SKColor a = with.GetPixel(x, y), b = bare.GetPixel(x, y);
                // A faint edge of a letter is not yet a letter.
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha) > 48)
                    found.Add((x, y));
            }
        }
        return found;
    }

    private SKBitmap Draw(int width, int height, Action<SKCanvas, ArtKit> draw)
    {
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas, _kit);
        return bitmap;
    }

    /// <summary>The rows the words cover, in bands of consecutive rows: one band a line.</summary>
    private static List<(int Top, int Bottom)> Lines(List<(int X, int Y)> words)
    {
        var rows = words.Select(p => p.Y).Distinct().Order().ToList();
        var lines = new List<(int Top, int Bottom)>();
        foreach (int row in rows)
        {
            if (lines.Count > 0 && row <= lines[^1].Bottom + 2)
                lines[^1] = (lines[^1].Top, row + 1);
            else
                lines.Add((row, row + 1));
        }
        return lines;
    }

    private static float Square(float v) => v * v;
}
