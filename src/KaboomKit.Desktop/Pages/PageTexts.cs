/*
 * Looks up the texts of the pages in one static table whose rows hold a text per language. An
 * instance settles its column once, from the language name it is given, and every lookup reads
 * that column. Fixed texts go through the indexer, where a missing key is an error, while key and
 * button names try the table first and fall back to the enum's own name. Format fills the
 * placeholders after the lookup, so each language can order them as its grammar needs.
 */
using System.Collections.Frozen;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine.Input;

namespace KaboomKit.Desktop.Pages;

/// <summary>Every text of the options and help pages in English, Japanese and Turkish; {0} and {1} are filled in.</summary>
public sealed class PageTexts
{
    /// <summary>
    /// Each row must hold three texts in the order English, Japanese, Turkish; a shorter row fails
    /// only for the languages it lacks. Keys match by exact case, and some are composed in code:
    /// "action." is followed by the lower-case name from Bindable, "key." and "button." by the enum
    /// member's exact spelling. Renaming such a row breaks its lookup without a compile error, and
    /// for keys and buttons the raw enum name then appears instead.
    /// </summary>
    private static readonly FrozenDictionary<string, string[]> Table = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["options"] = ["OPTIONS", "オプション", "SEÇENEKLER"],
        ["general"] = ["General", "一般", "Genel"],
        ["controls"] = ["Controls", "操作", "Kontroller"],
        ["music.volume"] = ["Music volume", "音楽の音量", "Müzik sesi"],
        ["sound.volume"] = ["Sound volume", "効果音の音量", "Efekt sesi"],
        ["display"] = ["Display", "表示", "Ekran"],
        ["windowed"] = ["Windowed", "ウィンドウ", "Pencere"],
        ["fullscreen"] = ["Fullscreen", "フルスクリーン", "Tam ekran"],
        ["language"] = ["Language", "言語", "Dil"],
        ["language.system"] = ["System", "システム", "Sistem"],
        ["language.note"] = ["A new language shows from the next title screen.", "言語は次のタイトル画面から切り替わります。", "Yeni dil bir sonraki başlık ekranında görünür."],
        ["reduce.flashing"] = ["Reduce flashing", "点滅を抑える", "Yanıp sönmeyi azalt"],
        ["colour.blind"] = ["Colour-blind friendly", "色覚サポート", "Renk körlüğüne uygun"],
        ["on"] = ["On", "オン", "Açık"],
        ["off"] = ["Off", "オフ", "Kapalı"],
        ["keyboard"] = ["Keyboard", "キーボード", "Klavye"],
        ["pad"] = ["Gamepad", "ゲームパッド", "Oyun kolu"],
        ["mouse"] = ["Mouse", "マウス", "Fare"],
        ["action.up"] = ["Up", "上", "Yukarı"],
        ["action.down"] = ["Down", "下", "Aşağı"],
        ["action.left"] = ["Left", "左", "Sol"],
        ["action.right"] = ["Right", "右", "Sağ"],
        ["action.bomb"] = ["Bomb", "爆弾", "Bomba"],
        ["action.pause"] = ["Pause", "ポーズ", "Duraklat"],
        ["action.confirm"] = ["Confirm", "決定", "Onayla"],
        ["bind.hint"] = ["Click a key to change it.", "変更するキーをクリックしてください。", "Değiştirmek için bir tuşa tıklayın."],
        ["bind.key"] = ["Press a key for {0}… (Escape cancels)", "「{0}」のキーを押してください…（Escでキャンセル）", "{0} için bir tuşa basın… (Escape iptal eder)"],
        ["bind.pad"] = ["Press a pad button for {0}… (B cancels)", "「{0}」のボタンを押してください…（Bでキャンセル）", "{0} için bir kol düğmesine basın… (B iptal eder)"],
        ["bind.done"] = ["{0} is now {1}.", "「{0}」を{1}にしました。", "{0} artık {1}."],
        ["bind.inuse"] = ["{1} is already used for {0}.", "{1}はすでに「{0}」に使われています。", "{1} zaten {0} için kullanılıyor."],
        ["bind.reserved"] = ["{1} is kept for the game itself.", "{1}はゲームで使うため割り当てられません。", "{1} oyunun kendisine ayrılmıştır."],
        ["bind.cancelled"] = ["Nothing changed.", "変更しませんでした。", "Hiçbir şey değişmedi."],
        ["reset"] = ["Reset to defaults", "初期設定に戻す", "Varsayılanlara dön"],
        ["reset.done"] = ["The default keys and buttons are back.", "キーとボタンを初期設定に戻しました。", "Varsayılan tuşlar ve düğmeler geri geldi."],
        ["help"] = ["HELP", "ヘルプ", "YARDIM"],
        ["help.walk"] = ["Walk", "移動", "Yürü"],
        ["help.bomb"] = ["Drop a bomb", "爆弾を置く", "Bomba bırak"],
        ["help.pause"] = ["Pause and resume", "ポーズ・再開", "Duraklat ve devam et"],
        ["help.confirm"] = ["Start, press a button", "スタート・ボタンを押す", "Başlat, düğmeye bas"],
        ["help.menus"] = ["Move in menus", "メニューの移動", "Menülerde gezin"],
        ["help.back"] = ["Back, close", "戻る・閉じる", "Geri, kapat"],
        ["help.more"] = ["F1 help  ·  F11 fullscreen  ·  R restart", "F1 ヘルプ ・ F11 フルスクリーン ・ R リスタート", "F1 yardım  ·  F11 tam ekran  ·  R yeniden başlat"],
        ["help.stick"] = ["left stick", "左スティック", "sol çubuk"],
        ["help.mouse"] = ["Drag the joystick at the bottom left to walk, click the bomb button at the bottom right, click any button on the screen.",
            "左下のジョイスティックをドラッグして移動、右下の爆弾ボタンをクリックして爆弾を置きます。画面のボタンはクリックで押せます。",
            "Yürümek için sol alttaki joystick'i sürükleyin, bomba için sağ alttaki düğmeye tıklayın; ekrandaki her düğmeye tıklanabilir."],
        ["bonuses"] = ["Bonuses (hidden under boxes)", "ボーナス（箱の下に隠れています）", "Bonuslar (kutuların altında saklı)"],
        ["bonus.speed"] = ["Walk faster", "歩くのが速くなる", "Daha hızlı yürü"],
        ["bonus.bomb"] = ["One more bomb at a time", "同時に置ける爆弾が1つ増える", "Aynı anda bir bomba daha"],
        ["bonus.range"] = ["Longer blasts", "爆風が長くなる", "Daha uzun patlamalar"],
        ["key.Up"] = ["Up arrow", "上矢印", "Yukarı ok"],
        ["key.Down"] = ["Down arrow", "下矢印", "Aşağı ok"],
        ["key.Left"] = ["Left arrow", "左矢印", "Sol ok"],
        ["key.Right"] = ["Right arrow", "右矢印", "Sağ ok"],
        ["button.DPadUp"] = ["D-pad up", "十字キー上", "Yön tuşu yukarı"],
        ["button.DPadDown"] = ["D-pad down", "十字キー下", "Yön tuşu aşağı"],
        ["button.DPadLeft"] = ["D-pad left", "十字キー左", "Yön tuşu sol"],
        ["button.DPadRight"] = ["D-pad right", "十字キー右", "Yön tuşu sağ"],
        ["help.arrows"] = ["arrow keys", "矢印キー", "ok tuşları"],
        ["help.dpad"] = ["D-pad", "十字キー", "yön tuşları"],
        ["key.Space"] = ["Space", "スペース", "Boşluk"],
        ["key.Enter"] = ["Enter", "Enter", "Enter"],
        ["key.Escape"] = ["Escape", "Esc", "Escape"],
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// An index into every row: 0 is English, 1 Japanese, 2 Turkish. It never changes, so showing
    /// another language takes a new instance.
    /// </summary>
    private readonly int _column;

    public PageTexts(string language) => _column = Languages.Column(language);

    public static IEnumerable<string> Keys => Table.Keys;

    /// <summary>
    /// Runs through all three languages whatever an instance's column is, with {0} and {1} still
    /// unfilled.
    /// </summary>
    public static IEnumerable<string> AllTexts => Table.Values.SelectMany(v => v);

    /// <summary>
    /// An unknown key throws KeyNotFoundException; there is no fallback to English or to the key
    /// itself.
    /// </summary>
    public string this[string key] => Table[key][_column];

    /// <summary>
    /// Plain replacement, not string.Format, so a placeholder may be absent or come in any order.
    /// "bind.inuse" with "Bomb" and "Space" gives "Space is already used for Bomb." {0} is filled
    /// first, so a {1} inside the first argument would be replaced as well. Leaving out the second
    /// argument turns {1} into nothing.
    /// </summary>
    public string Format(string key, string a, string b = "") => this[key].Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);

    /// <summary>
    /// The primary action is named "bomb", so it reads "action.bomb". Only bindable actions have a
    /// row: Back would look for "action.back" and throw.
    /// </summary>
    public string Action(InputAction action) => this["action." + Bindable.Name(action)];

    /// <summary>A key as the player reads it: arrows by name, digits without their prefix.</summary>
    public string Key(Microsoft.Xna.Framework.Input.Keys key)
    {
        string name = key.ToString();
        // The table comes first, so a key with a row, such as Space or an arrow, is translated,
        // and any other key can be given a name by adding a row.
        if (Table.TryGetValue("key." + name, out var texts))
            return texts[_column];
        // The range test is on enum values, not on the leading letter: D5 becomes "5", while the
        // letter key D lies outside the range and stays "D". NumPad5 also keeps its full name,
        // which tells it apart from the digit row.
        return key is >= Microsoft.Xna.Framework.Input.Keys.D0 and <= Microsoft.Xna.Framework.Input.Keys.D9 ? name[1..] : name;
    }

    /// <summary>A pad button as the player reads it: the d-pad by name, the others as their labels.</summary>
    public string Button(Microsoft.Xna.Framework.Input.Buttons button)
    {
        string name = button.ToString();
        // DPadUp finds its row and reads "D-pad up" in English; A has none and stays "A" in every
        // language. A button without a row shows its enum spelling, such as "LeftShoulder".
        return Table.TryGetValue("button." + name, out var texts) ? texts[_column] : name;
    }

    /// <summary>Each language by its own name, as the language choices show it.</summary>
    public string Language(LanguageChoice choice) => choice switch
    {
        LanguageChoice.English => "English",
        LanguageChoice.Japanese => "日本語",
        LanguageChoice.Turkish => "Türkçe",
        _ => this["language.system"],
    };
}
