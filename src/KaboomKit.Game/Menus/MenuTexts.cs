/*
 * Maps a language to the quit popup's words: each public method passes its three wordings to Pick,
 * which returns the English one for every language other than Japanese and Turkish.
 */
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>The menus' own words in the game's three languages.</summary>
public static class MenuTexts
{
    public static string Quit(GameLanguage language) => Pick(language, "Quit?", "終了しますか？", "Çıkılsın mı?");

    public static string Yes(GameLanguage language) => Pick(language, "Yes", "はい", "Evet");

    public static string No(GameLanguage language) => Pick(language, "No", "いいえ", "Hayır");

    private static string Pick(GameLanguage language, string english, string japanese, string turkish) => language switch
    {
        GameLanguage.Japanese => japanese,
        GameLanguage.Turkish => turkish,
        _ => english,
    };
}
