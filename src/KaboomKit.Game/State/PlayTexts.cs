namespace KaboomKit.Game.State;

/// <summary>The captions the play scene adds around the game's own: why a game ended, the end's figures, the level clear, the bonuses' names.</summary>
public sealed record PlayTexts(string GameOver, string TimeUp, string Enemies, string LevelClear, string TimeBonus, string SpeedUp, string ExtraBomb, string FireUp)
{
    public static readonly PlayTexts English = new("GAME OVER", "TIME UP", "ENEMIES", "LEVEL CLEAR!", "TIME BONUS", "SPEED UP!", "EXTRA BOMB!", "FIRE UP!");
    public static readonly PlayTexts Japanese = new("ゲームオーバー", "タイムアップ", "たおした敵", "レベルクリア！", "タイムボーナス", "スピードアップ！", "ボム+1！", "火力アップ！");
    public static readonly PlayTexts Turkish = new("OYUN BİTTİ", "SÜRE DOLDU", "DÜŞMAN", "SEVIYE TAMAM!", "SÜRE BONUSU", "HIZ ARTTI!", "EKSTRA BOMBA!", "ATEŞ GÜCÜ!");

    public static PlayTexts Of(GameLanguage language) => language switch
    {
        GameLanguage.Japanese => Japanese,
        GameLanguage.Turkish => Turkish,
        _ => English,
    };
}
