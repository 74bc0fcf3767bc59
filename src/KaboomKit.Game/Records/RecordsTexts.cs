/*
 * Holds the records screen's captions as one fixed instance per language, built once and shared.
 * RecordsScreen picks an instance through Of each time it opens, so nothing here is cached by the
 * screen, and RecordsClick reuses Title as its button's caption.
 */
using KaboomKit.Game.State;

namespace KaboomKit.Game.Records;

/// <summary>The records screen's captions in one language.</summary>
public sealed record RecordsTexts(string Title, string Name, string Score, string Level, string Enemies, string Time, string Date, string Empty)
{
    public static RecordsTexts English { get; } = new("RECORDS", "NAME", "SCORE", "LEVEL", "ENEMIES", "TIME", "DATE", "No records yet: end a game with points to enter the table.");
    public static RecordsTexts Japanese { get; } = new("記録", "名前", "スコア", "レベル", "敵", "時間", "日付", "まだ記録がありません。得点してゲームを終えると記録されます。");
    public static RecordsTexts Turkish { get; } = new("REKORLAR", "İSİM", "SKOR", "SEVİYE", "DÜŞMAN", "SÜRE", "TARİH", "Henüz rekor yok: puanla biten oyunlar tabloya girer.");

    /// <summary>
    /// A language with no case of its own falls to English, so a new GameLanguage value needs an
    /// arm here.
    /// </summary>
    public static RecordsTexts Of(string systemLanguage) => GameLanguages.Of(systemLanguage) switch
    {
        GameLanguage.Japanese => Japanese,
        GameLanguage.Turkish => Turkish,
        _ => English,
    };
}
