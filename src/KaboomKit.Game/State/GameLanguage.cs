namespace KaboomKit.Game.State;

public enum GameLanguage
{
    English,
    Japanese,
    Turkish,
}

/// <summary>Which of the game's languages a system language gets: Japanese, Turkish, or English for every other.</summary>
public static class GameLanguages
{
    public static GameLanguage Of(string systemLanguage) => systemLanguage switch
    {
        "Japanese" => GameLanguage.Japanese,
        "Turkish" => GameLanguage.Turkish,
        _ => GameLanguage.English,
    };

    public static string Suffix(GameLanguage language) => language switch
    {
        GameLanguage.Japanese => "ja",
        GameLanguage.Turkish => "tr",
        _ => "en",
    };
}
