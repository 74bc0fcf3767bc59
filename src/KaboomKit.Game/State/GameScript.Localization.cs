/*
 * Puts the device's language into the shared MainManager record and the scene's widgets.
 * DoLocalization writes the English captions first, then lets Japanese or Turkish overwrite what
 * differs. Start calls it once the record is set and before it sizes the score labels, because
 * that room is counted from strScore and strBestScore.
 */
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.State;

/// <summary>The captions, share text and artwork of the device's language.</summary>
public sealed partial class GameScript
{
    public const string TurkishInstructions = "Joystick ile Kabumcu Kit'u hareket ettirin, sağdaki butona basarak bomba yerleşin ve tüm düşmanları yok edin!";

    /// <summary>The word for level of every language's captions.</summary>
    public const string LevelWord = "LEVEL";

    public void DoLocalization()
    {
        var m = m_MainManager;
        string languageName = Runtime.Device.SystemLanguage;
        var language = GameLanguages.Of(languageName);
        m.strLevel = LevelWord;
        m.strScore = "SCORE";
        m.strBestScore = "BEST SCORE: ";
        SetText(GameSceneNames.LabelScoreText, "SCORE");
        SetText(GameSceneNames.LabelHighscore, "HIGHSCORE !");
        SetSprite(GameSceneNames.Play03, "share_en");
        SetSprite(GameSceneNames.Info1, "frame1");
        // ShareClick.Message fills in [POINT] and [LINK] by exact, case-sensitive match, so each
        // translation must keep both spelled this way.
        m.strShare = "I got [POINT] points in KABOOM KIT! [LINK]";
        // Reset here because the record can outlive a scene load and would otherwise keep an
        // earlier value.
        m.bForJapan = false;
        string code;
        if (language == GameLanguage.Japanese)
        {
            m.bForJapan = true;
            SetText(GameSceneNames.LabelInfoText, "");
            SetSprite(GameSceneNames.Info1, "frame1_japanese");
            m.strShare = "カブーム キットで[POINT]ポイントを獲得しました！ [LINK]";
            code = "ja";
        }
        else if (language == GameLanguage.Turkish)
        {
            if (Find(GameSceneNames.LabelInfoText)?.GetComponent<UiLabel>() is { } info)
            {
                info.Text = TurkishInstructions;
                info.FontSize = 25;
            }
            // Replaces LevelWord, which the other languages keep.
            m.strLevel = "SEVIYE";
            m.strScore = "SKOR";
            m.strBestScore = "EN IYI SKOR: ";
            SetText(GameSceneNames.LabelScoreText, "SKOR");
            SetText(GameSceneNames.LabelHighscore, "YUKSEK SKOR !");
            m.strShare = "KABUMCU KIT oyununda [POINT] puan aldım! [LINK]";
            SetSprite(GameSceneNames.Play03, "share_tr");
            code = "tr";
        }
        else
        {
            // Any other system language stops here with the title and buttons as the scene laid
            // them; going on with "French" would ask for a sprite named "menu_French".
            return;
        }
        // Two naming schemes meet here: the full language name, as in "menu_Japanese", and the
        // short code, as in "moregames_ja".
        SetSprite(GameSceneNames.Title, "menu_" + languageName);
        SetSprite(GameSceneNames.BtnStart, "start_" + languageName);
        SetSprite(GameSceneNames.BtnMore, "moregames_" + code);
        SetSprite(GameSceneNames.SettingsBg, "settings_" + languageName + "@sprite");
    }

    /// <summary>
    /// Does nothing when the object or its label is missing.
    /// </summary>
    private void SetText(string objectName, string text)
    {
        if (Find(objectName)?.GetComponent<UiLabel>() is { } label)
            label.Text = text;
    }

    private void SetSprite(string objectName, string sprite)
    {
        if (Find(objectName)?.GetComponent<UiSprite>() is { } widget)
            widget.SpriteName = sprite;
    }
}
