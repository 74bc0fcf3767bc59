/*
 * Registers a scene that pages through the given sprites, fifty at a time, with fixed sample
 * labels around them. Register stores a callback; when the scene is built, Lay creates the fixed
 * objects and hands a GalleryPager its sprite list and an empty page node. The pager fills that
 * node on Awake and again on each click of the next button, whose GalleryNextClick asks it for
 * Current + 1. Sprites and Page must be set before the pager's Awake runs, because Show reads
 * both.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;

namespace KaboomKit.Game.Scenes;

/// <summary>The artists' gallery: every sprite with its name, labels in the three languages, a button that reacts, a tween and a sound.</summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    /// <summary>Registers the gallery of the sprites given by name, each with its width over height.</summary>
    public static void Register(Runtime runtime, IReadOnlyDictionary<string, float> sprites)
    {
        GameLayers.Declare(runtime);
        // The lambda holds on to the dictionary and reads it only when the scene is laid, so
        // entries added before then still appear.
        runtime.Scenes.Register(Name, rt => Lay(rt, sprites));
    }

    private static void Lay(Runtime rt, IReadOnlyDictionary<string, float> sprites)
    {
        Build.Camera(rt, 5f, Palette.Night);
        var root = Build.Node(rt, GallerySceneNames.Gallery);
        Build.Label(rt, GallerySceneNames.LabelTitle, root.Transform, 0, 320, "Kaboom Kit · Art gallery", 40, Palette.Gold).Outline = Palette.Ink;
        Build.Label(rt, GallerySceneNames.LabelEnglish, root.Transform, -420, -300, "SCORE: 120", 30, Palette.White);
        Build.Label(rt, GallerySceneNames.LabelJapanese, root.Transform, -120, -300, "カブーム キット", 30, Palette.White);
        Build.Label(rt, GallerySceneNames.LabelTurkish, root.Transform, 180, -300, "KABUMCU KIT oyununda 120 puan aldım!", 26, Palette.White);

        // The cells get a node of their own because Show destroys all its children; the title,
        // star and button hang from the root and survive a page change.
        var page = Build.Node(rt, GallerySceneNames.Page, root.Transform);
        var pager = root.AddComponent<GalleryPager>();
        // Copied into a list so that Show can index by position; the dictionary's enumeration
        // order becomes the page order.
        pager.Sprites = [.. sprites];
        pager.Page = page;

        var star = Build.Sprite(rt, GallerySceneNames.Star, root.Transform, 560, 320, 64, 64, "star", 5);
        var spin = star.GameObject.AddComponent<ScaleTweener>();
        spin.From = new Vector3(0.8f, 0.8f, 1);
        spin.To = new Vector3(1.15f, 1.15f, 1);
        spin.Duration = 0.8f;
        spin.Style = TweenStyle.PingPong;
        spin.Ease = EaseType.EaseInOutSine;

        var next = Build.Button(rt, GallerySceneNames.BtnNext, root.Transform, 560, -300, 90, 98, "btn_play", 5);
        next.AddComponent<AudioSource>().Volume = 1f;
        next.AddComponent<GalleryNextClick>().Pager = pager;
    }
}

/// <summary>Shows one page of sprites with their names, each kept to its own shape inside its cell.</summary>
public sealed class GalleryPager : Component
{
    private const int Columns = 10, Rows = 5, PerPage = Columns * Rows;
    private const float CellWidth = 118, CellHeight = 100, Art = 70;

    public IReadOnlyList<KeyValuePair<string, float>> Sprites { get; set; } = [];
    public Engine.Scenes.GameObject Page { get; set; } = null!;
    public int Current { get; private set; }

    /// <summary>
    /// Rounds up: 50 sprites give 99 / 50 = 1 page, 51 give 100 / 50 = 2. The floor of one keeps
    /// the modulo in Show from dividing by zero when there are no sprites.
    /// </summary>
    public int PageCount => Math.Max(1, (Sprites.Count + PerPage - 1) / PerPage);

    protected override void Awake() => Show(0);

    public void Show(int page)
    {
        // Wraps past the last page to the first: with 3 pages, 3 % 3 = 0. The page must not be
        // negative, as the remainder would be negative too and index before the list.
        Current = page % PageCount;
        // Loops over a copy, since destroying a child may change the collection being walked.
        foreach (var child in Page.Transform.Children.ToArray())
            Runtime.Destroy(child.GameObject);
        for (int i = 0; i < PerPage; i++)
        {
            int index = Current * PerPage + i;
            if (index >= Sprites.Count)
                break;
            var (name, aspect) = Sprites[index];
            // Columns are centred on zero, so x runs from -4.5 * 118 = -531 to 531. The integer
            // division i / Columns gives the row, so y goes from 240 down to -160.
            float x = (i % Columns - (Columns - 1) / 2f) * CellWidth, y = 240 - i / Columns * CellHeight;
            var cell = Build.Node(Runtime, "cell " + name, Page.Transform, x, y);
            Build.Sprite(Runtime, "sprite", cell.Transform, 0, 10, CellWidth - 8, 74, "white", 0).Color = new Color4(1, 1, 1, 0.08f);
            // The longer side becomes 70 and the other follows the shape: aspect 2 gives 70 by 35,
            // aspect 0.5 gives 35 by 70.
            float w = aspect >= 1f ? Art : Art * aspect, h = aspect >= 1f ? Art / aspect : Art;
            Build.Sprite(Runtime, name, cell.Transform, 0, 10, w, h, name, 1);
            Build.Label(Runtime, "name", cell.Transform, 0, -36, name, NameSize(name), Palette.Cream, 2);
        }
    }

    /// <summary>A long name is drawn smaller to stay within its cell: a name's letters average under 0.45 of the size across.</summary>
    private static float NameSize(string name) => MathF.Min(13f, (CellWidth - 12) / (0.45f * name.Length));
}

/// <summary>Next page, with a click sound and a bounce.</summary>
public sealed class GalleryNextClick : Component, IClickHandler
{
    public GalleryPager Pager { get; set; } = null!;

    public void OnClick()
    {
        Runtime.Log.Info("Gallery page " + (Pager.Current + 2));
        GameObject.GetComponent<AudioSource>()!.PlayOneShot(Sounds.Bonus);
        // Jumps to 1.3 first so that the tween back to 1 has a distance to cover; easeOutBack dips
        // slightly below 1 before settling.
        Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        Runtime.Tweens.ScaleTo(GameObject, new Dictionary<string, object> { ["x"] = 1f, ["y"] = 1f, ["z"] = 1f, ["time"] = 0.4f, ["easetype"] = "easeOutBack" });
        Pager.Show(Pager.Current + 1);
    }
}
