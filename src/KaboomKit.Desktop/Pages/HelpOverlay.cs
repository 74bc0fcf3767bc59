using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Looks;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Pages;

/// <summary>The help over the title or pause screen: the controls with the player's bindings, and the three bonuses.</summary>
public sealed class HelpOverlay : Component
{
    /// <summary>The page's object, and the focus screen of its close button; its parts are named after it.</summary>
    public const string Name = "Help";
    private const int Depth = 1250;
    // The panel's frame is about 35 units wide: text starts clear of it.
    private const float Left = -495, Right = 35, BonusY = -230;

    public static void Open(Runtime rt, PlayerOptions options)
    {
        var root = PageParts.Cover(rt, Name, Depth);
        root.AddComponent<HelpOverlay>();
        var t = new PageTexts(rt.Device.SystemLanguage);
        var r = root.Transform;
        PageParts.Text(rt, Name + " - Title", r, 0, 285, t["help"], 44, Depth + 2, TextAlignment.Center);
        PageParts.Close(rt, Name + " - Close", r, Depth + 3, Name, () => rt.Destroy(root));

        var keys = options.Keyboard;
        string walk = Walk(t, t.Key(keys[InputAction.Up]), t.Key(keys[InputAction.Down]), t.Key(keys[InputAction.Left]), t.Key(keys[InputAction.Right]), t["help.arrows"]);
        Section(rt, r, Left, 215, t["keyboard"], [
            (t["help.walk"], walk),
            (t["help.bomb"], t.Key(keys[InputAction.Primary])),
            (t["help.pause"], $"{t.Key(keys[InputAction.Pause])}, {t["key.Escape"]}"),
            (t["help.confirm"], t.Key(keys[InputAction.Confirm])),
            (t["help.menus"], t["help.arrows"] + ", Tab"),
            (t["help.back"], t["key.Escape"]),
        ]);
        PageParts.Text(rt, Name + " - Keys", r, Left, -50, t["help.more"], 20, Depth + 2);

        var pad = options.Pad;
        string padWalk = t["help.stick"] + ", " + Walk(t, t.Button(pad[InputAction.Up]), t.Button(pad[InputAction.Down]), t.Button(pad[InputAction.Left]), t.Button(pad[InputAction.Right]), t["help.dpad"]);
        Section(rt, r, Right, 215, t["pad"], [
            (t["help.walk"], padWalk),
            (t["help.bomb"], t.Button(pad[InputAction.Primary])),
            (t["help.pause"], t.Button(pad[InputAction.Pause])),
            (t["help.confirm"], t.Button(pad[InputAction.Confirm])),
            (t["help.menus"], t["help.stick"] + ", " + t["help.dpad"]),
            (t["help.back"], "B"),
        ]);

        PageParts.Text(rt, Name + " - Mouse Title", r, Left, -92, t["mouse"], 26, Depth + 2);
        PageParts.Text(rt, Name + " - Mouse", r, Left, -128, t["help.mouse"], 20, Depth + 2).WrapWidth = 1010;

        PageParts.Text(rt, Name + " - Bonuses", r, Left, -174, t["bonuses"], 26, Depth + 2);
        // The row keeps clear of the panel's round lower corners.
        Bonus(rt, r, -450, "bonus_speed", t["bonus.speed"], options.ColourBlind);
        Bonus(rt, r, -100, "bonus_bomb", t["bonus.bomb"], options.ColourBlind);
        Bonus(rt, r, 250, "bonus_range", t["bonus.range"], options.ColourBlind);
    }

    /// <summary>The four directions in a word when they are the usual ones, else each by name.</summary>
    private static string Walk(PageTexts t, string up, string down, string left, string right, string usual) =>
        (up, down, left, right) == (t["key.Up"], t["key.Down"], t["key.Left"], t["key.Right"])
            || (up, down, left, right) == (t["button.DPadUp"], t["button.DPadDown"], t["button.DPadLeft"], t["button.DPadRight"])
            ? usual
            : $"{up} / {down} / {left} / {right}";

    private static void Section(Runtime rt, Transform parent, float x, float y, string title, (string What, string Input)[] lines)
    {
        PageParts.Text(rt, Name + " - Section", parent, x, y, title, 26, Depth + 2);
        for (int i = 0; i < lines.Length; i++)
        {
            float ly = y - 45 - i * 36;
            PageParts.Text(rt, Name + " - Line", parent, x + 10, ly, lines[i].What, 21, Depth + 2);
            PageParts.Text(rt, Name + " - Input", parent, x + 270, ly, lines[i].Input, 21, Depth + 2);
        }
    }

    /// <summary>A bonus as the field shows it, marked when the player chose "colour-blind friendly".</summary>
    private static void Bonus(Runtime rt, Transform parent, float x, string sprite, string text, bool marked)
    {
        Build.Sprite(rt, Name + " - " + sprite, parent, x, BonusY, 64, 64, marked ? ColourBlindLook.MarkedOf(sprite) : sprite, Depth + 2);
        PageParts.Text(rt, Name + " - " + sprite + " Text", parent, x + 50, BonusY, text, 21, Depth + 2).WrapWidth = 280;
    }
}
