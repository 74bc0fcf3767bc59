/*
 * Holds what the watch bar, the demo and the records screen's last-game button say, one shared
 * instance per language. WatchBar picks its set through Of once in Start and then swaps Pause with
 * Play and Matched with Mismatched as the game's state changes. RecordsWatch takes only LastGame,
 * each time it refreshes.
 */
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>The watch bar's and the demo's captions in one language.</summary>
public sealed record WatchTexts(
    string Badge, string DemoBadge, string Pause, string Play, string Step, string Leave,
    string Keys, string Pad, string Matched, string Mismatched, string DemoHint, string LastGame)
{
    /// <summary>
    /// The arguments are all strings matched by position, so two swapped captions still compile;
    /// keep the order of the record's parameters in each language.
    /// </summary>
    public static WatchTexts English { get; } = new(
        "REPLAY", "DEMO", "PAUSE", "PLAY", "STEP", "LEAVE",
        "Keys: P pause   S speed   N step (paused)   Esc leave",
        "Pad: Start pause   X speed   RB step   B leave",
        "Same final state as recorded: this replay matched.",
        "The final state differs from the recording: this replay did not match.",
        "Press any key or button to return",
        "WATCH LAST GAME");

    public static WatchTexts Japanese { get; } = new(
        "リプレイ", "デモ", "一時停止", "再生", "コマ送り", "戻る",
        "キー: P 一時停止   S 速度   N コマ送り (停止中)   Esc 戻る",
        "パッド: Start 一時停止   X 速度   RB コマ送り   B 戻る",
        "記録と同じ最終状態です。リプレイは一致しました。",
        "最終状態が記録と違います。リプレイは一致しませんでした。",
        "キーかボタンを押すとタイトルに戻ります",
        "前回のゲームを見る");

    public static WatchTexts Turkish { get; } = new(
        "TEKRAR", "DEMO", "DURAKLAT", "OYNAT", "ADIM", "ÇIKIŞ",
        "Tuşlar: P duraklat   S hız   N adım (duraklatınca)   Esc çıkış",
        "Kol: Start duraklat   X hız   RB adım   B çıkış",
        "Son durum kayıttakiyle aynı: tekrar eşleşti.",
        "Son durum kayıttakinden farklı: tekrar eşleşmedi.",
        "Başlığa dönmek için bir tuşa ya da düğmeye basın",
        "SON OYUNU İZLE");

    /// <summary>
    /// Static initializers run in textual order, so this list must stay below the three instances:
    /// placed above them, it would be filled with nulls.
    /// </summary>
    public static IReadOnlyList<WatchTexts> All { get; } = [English, Japanese, Turkish];

    /// <summary>
    /// Turkish and Japanese have their own arms and other languages read English; a language added
    /// here also belongs in All.
    /// </summary>
    public static WatchTexts Of(string systemLanguage) => GameLanguages.Of(systemLanguage) switch
    {
        GameLanguage.Japanese => Japanese,
        GameLanguage.Turkish => Turkish,
        _ => English,
    };

    /// <summary>Every caption, for the font check.</summary>
    public IEnumerable<string> Captions => [Badge, DemoBadge, Pause, Play, Step, Leave, Keys, Pad, Matched, Mismatched, DemoHint, LastGame, "1x 2x 4x"];
}
