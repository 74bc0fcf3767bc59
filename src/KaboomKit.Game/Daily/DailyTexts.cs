using KaboomKit.Game.State;

namespace KaboomKit.Game.Daily;

/// <summary>The daily stage's captions in one language: its button and badge, and its line on the records screen.</summary>
public sealed record DailyTexts(string Daily, string Best, string Level, string NotPlayed)
{
    public static DailyTexts English { get; } = new("DAILY", "BEST", "LEVEL", "DAILY: not played yet");
    public static DailyTexts Japanese { get; } = new("デイリー", "ベスト", "レベル", "デイリー：まだプレイしていません");
    public static DailyTexts Turkish { get; } = new("GÜNLÜK", "EN İYİ", "SEVİYE", "GÜNLÜK: henüz oynanmadı");

    public static DailyTexts Of(string systemLanguage) => GameLanguages.Of(systemLanguage) switch
    {
        GameLanguage.Japanese => Japanese,
        GameLanguage.Turkish => Turkish,
        _ => English,
    };
}
