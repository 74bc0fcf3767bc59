/*
 * Lays five screens that share one frame: a camera, a caption and a row of buttons that switch
 * between them. Register binds each scene name to Lay with an index into Screens and the method
 * that adds the screen's own content; Lay builds the frame, then calls that method. The title and
 * messages screens build a menu panel and a hidden popup, hand the parts to a MenuPopup component
 * and open them to keys through Keys. The other three place bars, stars or moving sprites and
 * leave the behaviour to components.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Loading;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Menus;

namespace KaboomKit.Game.Scenes;

/// <summary>
/// The five presentation scenes, each a screen of the game's style with the scene-switch buttons. Their
/// camera shows one world unit per canvas pixel, so the tappable menu objects' colliders sit where they are drawn.
/// </summary>
public static class PresentationScenes
{
    public const string Title = "01_Title", Play = "02_Play", Stage = "03_Stage", Endpopup = "04_Endpopup", Animation = "05_Animation";

    /// <summary>
    /// A row's position is the screen's index: Register passes it to Lay, which takes the caption
    /// from it and marks that button as the current one. Moving a row means changing the numbers in
    /// Register too; index 2, for example, must stay the stage row. nameof ties each handler to a
    /// LoadLevel member, so renaming one without the other fails to compile.
    /// </summary>
    public static readonly (string Scene, string Handler, string Caption)[] Screens =
    [
        (Title, nameof(LoadLevel.LoadTitle), "TITLE"),
        (Play, nameof(LoadLevel.LoadPlay), "PLAY"),
        (Stage, nameof(LoadLevel.LoadStage), "STAGE"),
        (Endpopup, nameof(LoadLevel.LoadEndpopup), "END POPUP"),
        (Animation, nameof(LoadLevel.LoadAnimation), "ANIMATION"),
    ];

    public static void Register(Runtime runtime)
    {
        // Layers are declared before a scene can be laid, since AnimationScreen places its sprites
        // on them.
        GameLayers.Declare(runtime);
        runtime.Scenes.Register(Title, rt => Lay(rt, 0, TitleScreen));
        runtime.Scenes.Register(Play, rt => Lay(rt, 1, MessagesScreen));
        runtime.Scenes.Register(Stage, rt => Lay(rt, 2, StageScreen));
        runtime.Scenes.Register(Endpopup, rt => Lay(rt, 3, EndPopupScreen));
        runtime.Scenes.Register(Animation, rt => Lay(rt, 4, AnimationScreen));
    }

    private static void Lay(Runtime rt, int index, Action<Runtime> content)
    {
        Build.Camera(rt, Canvas.Height / 2f, Color4.FromHex("#4F8BEA"));
        var header = Build.Label(rt, PresentationSceneNames.LabelScreen, null, 0, 318, Screens[index].Caption, 46, Palette.White, 5);
        header.Outline = Palette.Ink;
        for (int i = 0; i < Screens.Length; i++)
        {
            // Gives -500, -250, 0, 250 and 500, so the five buttons, 220 wide, stand centred with
            // 30 between neighbours. A sixth row in Screens would land at 750 and leave the row
            // off centre.
            float x = -500 + i * 250;
            var button = Build.Button(rt, PresentationSceneNames.SwitchButtonPrefix + Screens[i].Scene, null, x, -312, 220, 76, i == index ? "bar_orange" : "bar_blue", 5);
            button.AddComponent<LoadLevel>().Handler = Screens[i].Handler;
            Build.Focus(button, FocusScreens.Presentation, i, isDefault: i == index);
            Build.Label(rt, PresentationSceneNames.Label, button.Transform, 0, 0, Screens[i].Caption, 26, Palette.White, 6).Outline = Palette.Ink;
        }
        content(rt);
    }

    /// <summary>A sprite that a ray cast can hit, for the popups that watch the pointer themselves.</summary>
    private static GameObject Tappable(Runtime rt, string name, Transform? parent, float x, float y, float w, float h, string sprite, int depth)
    {
        var s = Build.Sprite(rt, name, parent, x, y, w, h, sprite, depth);
        s.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return s.GameObject;
    }

    /// <summary>
    /// Puts a popup in reach of keys and the pad: the menu item that opens it among the scene-switch
    /// buttons, and its two items (by the looks <paramref name="first"/> and <paramref name="second"/>
    /// show) and its back button on a screen of their own.
    /// </summary>
    private static void Keys(MenuPopup popup, string screen, GameObject open, GameObject first, GameObject second, GameObject back)
    {
        // Order -1 puts the menu item ahead of the switch buttons, which count from 0 on the same
        // focus screen; 11 is the depth the item is drawn at.
        Pressable(open, popup, FocusScreens.Presentation, -1, 11);
        // Item returns the looks, not the node that holds them, so the parent is what gets
        // registered. It carries the collider and the plain name that reaches the popup:
        // "heart_btn", not "heart_btn - normal". An object without a parent would throw here.
        Pressable(first.Transform.Parent!.GameObject, popup, screen, 0, 14);
        Pressable(second.Transform.Parent!.GameObject, popup, screen, 1, 14);
        Pressable(back, popup, screen, 2, 14, back: true);
    }

    /// <summary>Lets keys and the pad press a popup's object: the popup acts on its name as on a tap.</summary>
    private static void Pressable(GameObject o, MenuPopup popup, string screen, int order, int depth, bool back = false)
    {
        var f = Build.Focus(o, screen, order, isDefault: order <= 0);
        // Reads the name when pressed, not now. Press receives nothing else, so renaming one of
        // these objects changes what the popup is told.
        f.Press = () => popup.Press(o.Name);
        f.LayerDepth = depth;
        f.IsBack = back;
        // With a collider the focus covers the tappable area, 300 by 100 for the achievements
        // item; without one the size from Build.Focus stays.
        if (o.GetComponent<BoxCollider2D>() is { } box)
            f.Size = box.Size;
    }

    /// <summary>
    /// Returns a bare node that carries the alpha, with the frame as its child at depth 10, below
    /// the 11 to 14 that callers use for what they lay on it. Moving the node takes along the frame
    /// and whatever else is parented to it.
    /// </summary>
    private static GameObject Panel(Runtime rt, string name, float x, float y, float w, float h, float alpha)
    {
        var panel = Build.Node(rt, name, null, x, y);
        panel.AddComponent<UiPanelAlpha>().Alpha = alpha;
        Build.Sprite(rt, name + PresentationSceneNames.FrameSuffix, panel.Transform, 0, 0, w, h, "panel", 10);
        return panel;
    }

    private static void TitleScreen(Runtime rt)
    {
        Build.Sprite(rt, PresentationSceneNames.TitleArt, null, -260, 160, 560, 170, "menu_English", 1);
        Build.Sprite(rt, PresentationSceneNames.Penguin, null, -330, -110, 280, 280, "penguin", 1).GameObject.AddComponent<TitleBob>();
        var menu = Panel(rt, PresentationSceneNames.OnoffPaner, 330, 30, 420, 420, 1f);
        var open = Tappable(rt, PresentationSceneNames.Menu04Achivement, menu.Transform, 0, 80, 300, 100, "bar_green", 11);
        Build.Label(rt, PresentationSceneNames.Label, menu.Transform, 0, 80, "ACHIEVEMENTS", 30, Palette.White, 12).Outline = Palette.Ink;
        Build.Sprite(rt, PresentationSceneNames.Trophy, menu.Transform, 0, -60, 120, 128, "btn_score", 11);
        var badge = Build.Sprite(rt, PresentationSceneNames.AlramImageOut, menu.Transform, 150, 130, 56, 56, "achivement_alram_02@sprite", 13).GameObject;

        var popup = Panel(rt, PresentationSceneNames.Popup, 330, 30, 460, 460, 0f);
        // The popup starts transparent as well as inactive, so activating it is not enough to show
        // it: its UiPanelAlpha must be raised too.
        popup.SetActive(false);
        // Items and entries go under this node but the back button goes straight under the popup,
        // so the list can be switched through scrollBox without touching the button.
        var scroll = Build.Node(rt, PresentationSceneNames.ScrollBox, popup.Transform);
        var (heart, heartDim) = Item(rt, scroll, PresentationSceneNames.HeartBtn, -110, 100, 110, "heart");
        var (coins, coinsDim) = Item(rt, scroll, PresentationSceneNames.CoinsBtn, 110, 100, 110, "star");
        var (entry2, entry2Dim) = Entry(rt, scroll, PresentationSceneNames.Progress02, -30, "Collect 10 hearts");
        var (entry3, entry3Dim) = Entry(rt, scroll, PresentationSceneNames.Progress03, -110, "Collect 100 coins");
        var back = Tappable(rt, PresentationSceneNames.BtnBack, popup.Transform, -190, 190, 80, 88, "btn_back", 14);

        var achievement = Build.Node(rt, PresentationSceneNames.Achievements).AddComponent<Achivement>();
        // Keys only stores callbacks, so it may run before the fields below are filled; they must
        // be set by the time something is pressed. The items must already exist under their
        // parents, because Keys reads those at once.
        Keys(achievement, "Achievements", open, heart, coins, back);
        achievement.Popup = popup;
        achievement.onoffPaner = menu;
        achievement.scrollBox = scroll;
        achievement.alramImageOut = badge;
        achievement.heartNormal = heart;
        achievement.heartDim = heartDim;
        achievement.coinsNormal = coins;
        achievement.conisDim = coinsDim;
        achievement.progress_02 = entry2;
        achievement.progress_02_dim = entry2Dim;
        achievement.progress_03 = entry3;
        achievement.progress_03_dim = entry3Dim;
    }

    private static void MessagesScreen(Runtime rt)
    {
        var menu = Panel(rt, PresentationSceneNames.OnoffPaner, 0, 20, 520, 420, 1f);
        var open = Tappable(rt, PresentationSceneNames.Menu03Message, menu.Transform, 0, 60, 360, 110, "bar_green", 11);
        Build.Label(rt, PresentationSceneNames.Label, menu.Transform, 0, 60, "MESSAGES", 36, Palette.White, 12).Outline = Palette.Ink;
        Build.Label(rt, PresentationSceneNames.LabelHint, menu.Transform, 0, -80, "Two new messages are waiting.", 26, Palette.Ink, 12);
        var badgeOut = Build.Sprite(rt, PresentationSceneNames.AlramImageOut, menu.Transform, 190, 110, 56, 56, "message_alram_02@sprite", 13).GameObject;

        var popup = Panel(rt, PresentationSceneNames.Popup, 0, 20, 560, 460, 0f);
        popup.SetActive(false);
        var scroll = Build.Node(rt, PresentationSceneNames.ScrollBox, popup.Transform);
        // This badge is a child of the popup and badgeOut is a child of the menu panel, so each
        // goes with the panel it marks.
        var badgeIn = Build.Sprite(rt, PresentationSceneNames.AlramImageIn, popup.Transform, 230, 200, 56, 56, "count_02@sprite", 14).GameObject;
        var (heart, heartDim) = Item(rt, scroll, PresentationSceneNames.HeartNormal, -170, 80, 90, "heart");
        var (coins, coinsDim) = Item(rt, scroll, PresentationSceneNames.ConisNormal, -170, -40, 90, "star");
        // The item's own y and an x of 60 put the entry beside it: the item, 90 wide at -170, ends
        // at -125, and the entry, 340 wide, begins at -110.
        var (list1, list1Dim) = Entry(rt, scroll, PresentationSceneNames.List01, 80, "A gift of hearts!", x: 60);
        var (list2, list2Dim) = Entry(rt, scroll, PresentationSceneNames.List02, -40, "Coins for your streak!", x: 60);
        var back = Tappable(rt, PresentationSceneNames.ButtonBack, popup.Transform, -240, 190, 80, 88, "btn_back", 14);

        var messages = Build.Node(rt, PresentationSceneNames.Messages).AddComponent<Messages>();
        Keys(messages, "Messages", open, heart, coins, back);
        messages.Popup = popup;
        messages.onoffPaner = menu;
        messages.scrollBox = scroll;
        messages.alramImageIn = badgeIn;
        messages.alramImageOut = badgeOut;
        messages.heartNormal = heart;
        messages.heartDim = heartDim;
        messages.coinsNormal = coins;
        messages.conisDim = coinsDim;
        messages.list01Normal = list1;
        messages.list01Dim = list1Dim;
        messages.list02Normal = list2;
        messages.list02Dim = list2Dim;
    }

    /// <summary>A tappable item that stays tappable once seen: its collider holds both looks.</summary>
    private static (GameObject Normal, GameObject Dim) Item(Runtime rt, GameObject scroll, string name, float x, float y, float size, string sprite)
    {
        var item = Build.Node(rt, name, scroll.Transform, x, y);
        item.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        var normal = Build.Sprite(rt, name + PresentationSceneNames.NormalSuffix, item.Transform, 0, 0, size, size, sprite, 12);
        var dim = Build.Sprite(rt, name + PresentationSceneNames.SeenSuffix, item.Transform, 0, 0, size, size, sprite, 12);
        dim.Color = new Color4(0.5f, 0.5f, 0.5f, 0.6f);
        dim.GameObject.SetActive(false);
        return (normal.GameObject, dim.GameObject);
    }

    /// <summary>
    /// Lays two bars in the same place, the seen one inactive. They are siblings rather than parent
    /// and child, so either can be hidden without the other, and each owns its label so that the
    /// text goes with its bar. Neither has a collider: an entry is shown, not tapped.
    /// </summary>
    private static (GameObject Normal, GameObject Dim) Entry(Runtime rt, GameObject scroll, string name, float y, string text, float x = 0)
    {
        var normal = Build.Sprite(rt, name, scroll.Transform, x, y, 340, 64, "bar_yellow", 12);
        Build.Label(rt, PresentationSceneNames.Label, normal.Transform, 0, 0, text, 24, Palette.Ink, 13);
        var dim = Build.Sprite(rt, name + PresentationSceneNames.DimSuffix, scroll.Transform, x, y, 340, 64, "bar_back", 12);
        Build.Label(rt, PresentationSceneNames.Label, dim.Transform, 0, 0, text + " ✓", 24, Palette.Cream, 13);
        dim.GameObject.SetActive(false);
        return (normal.GameObject, dim.GameObject);
    }

    private static void StageScreen(Runtime rt)
    {
        Panel(rt, PresentationSceneNames.BarsPanel, 0, 20, 760, 470, 1f);
        var bars = Build.Node(rt, PresentationSceneNames.Progress).AddComponent<ProgressManager>();
        var kinds = new (string Name, string Sprite, string Caption, float Start)[]
        {
            (PresentationSceneNames.GreenBar, "bar_green", "SPEED", 0f), (PresentationSceneNames.YellowBar, "bar_yellow", "BOMBS", 1f), (PresentationSceneNames.RedBar, "bar_red", "BLAST", 0.005f),
            (PresentationSceneNames.OrangeBar, "bar_orange", "LIVES", 1f), (PresentationSceneNames.LoadingBar, "bar_blue", "LOADING", 0f),
        };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Rows fall at 180, 100, 20, -60 and -140, centred on the panel's own 20, so another
            // kind means moving the start as well.
            float y = 180 - i * 80;
            Build.Label(rt, "Label - " + kinds[i].Caption, null, -230, y, kinds[i].Caption, 28, Palette.Ink, 12).Alignment = TextAlignment.Right;
            var bar = Build.Node(rt, kinds[i].Name, null, 80, y).AddComponent<UiProgressBar>();
            bar.Width = 480;
            bar.Height = 40;
            bar.BackSprite = "bar_back";
            bar.FillSprite = kinds[i].Sprite;
            bar.Depth = 12;
            bar.Value = kinds[i].Start;
        }
        // Looked up only after the loop has made the bars, under the same constants that named
        // them. A kind added to the table reaches ProgressManager only if it also gets a field and
        // a line here.
        bars.greenBar = rt.Find(PresentationSceneNames.GreenBar);
        bars.yellowBar = rt.Find(PresentationSceneNames.YellowBar);
        bars.redBar = rt.Find(PresentationSceneNames.RedBar);
        bars.orangeBar = rt.Find(PresentationSceneNames.OrangeBar);
        bars.loadingBar = rt.Find(PresentationSceneNames.LoadingBar);
    }

    private static void EndPopupScreen(Runtime rt)
    {
        var popup = EndPopupLayout.Lay(rt, "1250", y: 0);
        var star1 = Build.Sprite(rt, PresentationSceneNames.Star1, popup.Transform, -200, 100, 110, 110, "star", 23).GameObject;
        var star2 = Build.Sprite(rt, PresentationSceneNames.Star2, popup.Transform, 200, 100, 110, 110, "star", 23).GameObject;
        // Both stars start hidden; starManager holds the references through which they can be
        // shown.
        star1.SetActive(false);
        star2.SetActive(false);
        var stars = popup.AddComponent<starManager>();
        stars.starObj01 = star1;
        stars.starObj02 = star2;
    }

    /// <summary>The game's moving pieces on a world stage, where particle effects draw.</summary>
    private static void AnimationScreen(Runtime rt)
    {
        var stage = Build.Node(rt, PresentationSceneNames.StagePanel, null, 0, 20);
        Build.WorldSprite(stage, "panel", GameLayers.Background).Size = new Vector2(900, 470);
        var penguin = Build.Node(rt, PresentationSceneNames.Penguin, null, -300, 20);
        Build.WorldSprite(penguin, "penguin", GameLayers.Characters).Size = new Vector2(260, 260);
        penguin.AddComponent<TitleBob>().Amplitude = 20f;
        var names = new[] { "enemy_slime", "enemy_ghost", "enemy_spiky" };
        for (int i = 0; i < names.Length; i++)
        {
            // Each name serves as both object and sprite name. x runs -20, 130, 280, which leaves
            // 30 between sprites 120 wide.
            var enemy = Build.Node(rt, names[i], null, -20 + i * 150, 100);
            Build.WorldSprite(enemy, names[i], GameLayers.Characters).Size = new Vector2(120, 120);
            enemy.AddComponent<ColourBlindLook>();
            var bob = enemy.AddComponent<TitleBob>();
            bob.Speed = 3f + i;
            bob.Amplitude = 12f;
        }
        var bomb = Build.Node(rt, PresentationSceneNames.Bomb, null, 130, -120);
        Build.WorldSprite(bomb, "bomb", GameLayers.Items).Size = new Vector2(110, 110);
        bomb.AddComponent<TitleBob>().Speed = 6f;
        var fire = Build.Node(rt, PresentationSceneNames.Blast, null, 130, -120);
        var particles = Fire.Sparks(fire, 70f);
        // These values replace whatever Fire.Sparks set and make a steady stream. At 60 a second
        // and a lifetime of at most 0.9, the stream keeps about 54 particles alive, under the cap
        // of 80; a rate above roughly 88 could meet the cap.
        particles.Looping = true;
        particles.Duration = 1f;
        particles.EmissionRate = 60f;
        particles.MaxParticles = 80;
        particles.LifetimeMax = 0.9f;
    }
}
