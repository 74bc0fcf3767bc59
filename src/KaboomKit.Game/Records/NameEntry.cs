using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>
/// Asks the name of a game that has entered the high-score table, over the end popup. Letters and digits
/// typed on the keyboard go in at the cursor; the up and down arrows (or the pad's d-pad) pick the letter at
/// the cursor one by one, left and right move the cursor; a letter typed first replaces the name it starts with. Its OK button, Enter, Escape or the pad's A keep
/// the name; the last name used is the one it starts with.
/// </summary>
public sealed class NameEntry : Component
{
    public const string Letters = " ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    public UiLabel? Prompt;

    /// <summary>How to enter it: a pad player would not guess that the arrows pick the letters.</summary>
    public UiLabel? Hint;
    public UiLabel? Name;

    private readonly char[] _name = new char[HighScoreTable.NameLength];
    private IHighScoreShelf? _scores;
    private int _place;
    private int _length;
    private int _cursor;

    /// <summary>The name is still the one it started with: the first letter typed replaces it.</summary>
    private bool _untouched;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The name as it stands.</summary>
    public string Text => new(_name, 0, _length);

    public void Open(IHighScoreShelf scores, int place)
    {
        _scores = scores;
        _place = place;
        string name = scores.Table.Entries[place].Name;
        _length = Math.Min(name.Length, _name.Length);
        name.CopyTo(0, _name, 0, _length);
        _cursor = Math.Min(_length, _name.Length - 1);
        _untouched = true;
        var language = GameLanguages.Of(Runtime.Device.SystemLanguage);
        if (Prompt is not null)
            Prompt.Text = PromptOf(language);
        if (Hint is not null)
            Hint.Text = HintOf(language);
        GameObject.SetActive(true);
        Show();
    }

    /// <summary>
    /// Tells its labels what they will show once it opens, so that a window has their letters ready before
    /// then: drawn for the first time as the name entry opened, they took 3 ms of that frame.
    /// </summary>
    public void ReadyTexts(GameLanguage language)
    {
        if (Prompt is not null)
            Prompt.ComingText = PromptOf(language);
        if (Hint is not null)
            Hint.ComingText = HintOf(language);
        if (Name is not null)
            Name.ComingText = Letters + "[_]";
    }

    public static string PromptOf(GameLanguage language) => language switch
    {
        GameLanguage.Japanese => "新記録！名前を入力してください",
        GameLanguage.Turkish => "YENİ REKOR! ADINI YAZ",
        _ => "NEW RECORD! ENTER YOUR NAME",
    };

    public static string HintOf(GameLanguage language) => language switch
    {
        GameLanguage.Japanese => "キーで入力、または矢印キーや十字キーで文字を選べます",
        GameLanguage.Turkish => "Klavyeyle yaz ya da harfleri ok tuşlarıyla seç",
        _ => "Type it, or pick each letter with the arrows or the d-pad",
    };

    /// <summary>Keeps the name in the table and closes.</summary>
    public void Confirm()
    {
        if (_scores is null)
            return;
        _scores.Table.Name(_place, Text);
        _scores.Save();
        _scores = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var events = Runtime.Input.FrameEvents;
        bool changed = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.KeyDown)
                changed |= OnKey(e.Key);
            else if (e.Kind == InputEventKind.PadButtonDown)
                changed |= OnPad(e.Pad);
        }
        if (!changed)
            return;
        _untouched = false;
        Show();
    }

    private bool OnKey(Key key)
    {
        if (key is >= Key.A and <= Key.Z)
            return Type((char)('A' + (key - Key.A)));
        if (key is >= Key.D0 and <= Key.D9)
            return Type((char)('0' + (key - Key.D0)));
        return key switch
        {
            Key.Up => Pick(1),
            Key.Down => Pick(-1),
            Key.Left => Move(-1),
            Key.Right => Move(1),
            _ => false,
        };
    }

    private bool OnPad(PadButton button) => button switch
    {
        PadButton.DPadUp => Pick(1),
        PadButton.DPadDown => Pick(-1),
        PadButton.DPadLeft => Move(-1),
        PadButton.DPadRight => Move(1),
        _ => false,
    };

    private bool Type(char c)
    {
        if (_untouched)
            _length = _cursor = 0;
        _name[_cursor] = c;
        _length = Math.Max(_length, _cursor + 1);
        _cursor = Math.Min(_cursor + 1, _name.Length - 1);
        return true;
    }

    /// <summary>The next or previous letter at the cursor; a cursor past the end starts a new letter.</summary>
    private bool Pick(int step)
    {
        if (_cursor >= _length)
        {
            _name[_cursor] = step > 0 ? 'A' : Letters[^1];
            _length = _cursor + 1;
            return true;
        }
        int at = Letters.IndexOf(_name[_cursor], StringComparison.Ordinal);
        _name[_cursor] = Letters[((at < 0 ? 0 : at) + step + Letters.Length) % Letters.Length];
        return true;
    }

    private bool Move(int step)
    {
        int to = Math.Clamp(_cursor + step, 0, Math.Min(_length, _name.Length - 1));
        if (to == _cursor)
            return false;
        _cursor = to;
        return true;
    }

    /// <summary>The name with the letter at the cursor in brackets, and a line for the place after the name.</summary>
    private void Show()
    {
        if (Name is null)
            return;
        // Composed in the label's own buffer: a key makes no string.
        char at = _cursor < _length ? _name[_cursor] : '_';
        int after = Math.Max(0, _length - _cursor - 1);
        Name.SetText($"{_name.AsSpan(0, _cursor)}[{at}]{_name.AsSpan(_cursor + 1, after)}");
    }
}

/// <summary>The name entry's OK button.</summary>
public sealed class NameEntryClick : Component, IClickHandler
{
    public NameEntry? Entry;

    public void OnClick() => Entry?.Confirm();
}
