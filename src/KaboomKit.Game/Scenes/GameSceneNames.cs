namespace KaboomKit.Game.Scenes;

/// <summary>
/// The names of the play scene's objects, the one place they are spelled: the builders name the objects
/// with them, and the components, the desktop and the tests find them by them.
/// </summary>
public static class GameSceneNames
{
    // Records the game as a replay; laid before everything else.
    public const string Recorder = "Game Recorder";

    // The records screen and its buttons on the title screen and the end popup.
    public const string Records = "Records";
    public const string RecordsBackdrop = "records_backdrop";
    public const string RecordsPanel = "records_panel";
    public const string LabelRecordsTitle = "Label - Records";
    public const string LabelRecordsEmpty = "Label - No Records";
    public const string RecordsHeading = "records_heading";
    public const string RecordsCell = "records_cell";
    public const string BtnRecordsClose = "btn_records_close";
    public const string BtnRecords = "btn_records";
    public const string BtnEndRecords = "btn_end_records";
    public const string LabelRecordsButton = "Label - Records Button";

    // The daily stage: its title button, the HUD's badge and the records screen's line.
    public const string DailyStage = "Daily Stage";
    public const string BtnDaily = "btn_daily";
    public const string LabelDailyButton = "Label - Daily Button";
    public const string DailyBadge = "Daily Badge";
    public const string LabelDailyBadge = "Label - Daily Badge";
    public const string LabelRecordsDaily = "Label - Records Daily";
    public const string DailyEnd = "Daily End";
    public const string LabelDailyEnd = "Label - Daily End";
    public const string BtnRecordsWatch = "btn_records_watch";
    public const string BtnLastGame = "btn_last_game";
    public const string LabelLastGame = "Label - Last Game";
    public const string AttractTimer = "Attract Timer";
    public const string NameEntry = "Name Entry";
    public const string NameEntryBackdrop = "name_backdrop";
    public const string NameEntryPanel = "name_panel";
    public const string LabelNameHint = "Label - Name Hint";
    public const string LabelNamePrompt = "Label - Name Prompt";
    public const string LabelName = "Label - Name";
    public const string BtnNameOk = "btn_name_ok";
    public const string LabelNameOk = "Label - Name OK";

    // The title screen.
    public const string Black = "black";
    public const string Title = "title";
    public const string Penguin = "penguin";
    public const string Infopopup = "Infopopup";
    public const string Info1 = "info 1";
    public const string LabelInfoText = "Label - Info Text";
    public const string Play03 = "03_play";
    public const string BtnStart = "btn_start";
    public const string BtnMore = "btn_more";
    public const string BtnSettings = "btn_settings";
    public const string BtnScore = "btn_score";
    public const string BtnHelp = "btn_help";

    // The settings panel.
    public const string Settings = "Settings";
    public const string SettingsBg = "settings_bg";
    public const string MusicSwitch = "Music Switch";
    public const string SoundSwitch = "Sound Switch";
    public const string ToggleOn = "toggle_on";
    public const string ToggleOn2 = "toggle_on2";
    public const string ToggleBg = "toggle_bg";
    public const string BtnClose = "btn_close";
    public const string BtnOptions = "btn_options";

    // The in-game display.
    public const string LabelScore = "Label - Score";
    public const string LabelTimer = "Label - Timer";
    public const string Clock = "clock";
    public const string Pause = "pause";
    public const string Level = "level";
    public const string LabelLevel = "Label - Level";
    public const string HelpKey = "Help Key";

    // The pause screen.
    public const string BtnPlay = "btn_play";
    public const string BtnReplay = "btn_replay";

    // The end popup.
    public const string Endpopup = "Endpopup";
    public const string FxEffect = "fx_effect";
    public const string LabelScoreText = "Label - Score Text";
    public const string LabelEndScore = "Label - End Score";
    public const string LabelHighscore = "Label - Highscore";
    public const string LabelBestScore = "Label - Best Score";
    public const string BtnRestart = "btn_restart";
    public const string BtnShare = "btn_share";

    // The quit prompt.
    public const string QuitPopup = "Quit Popup";
    public const string QuitPopupBackdrop = "Quit Popup - Backdrop";
    public const string QuitPopupPanel = "Quit Popup - Panel";
    public const string LabelQuit = "Label - Quit";
    public const string BtnQuitYes = "btn_quit_yes";
    public const string BtnQuitNo = "btn_quit_no";
    public const string LabelQuitYes = "Label - Quit Yes";
    public const string LabelQuitNo = "Label - Quit No";
    public const string Keyboard = "Keyboard";

    // The world and its managers.
    public const string Field = "Field";
    public const string Player = "Player";
    public const string LevelManager = "Level Manager";
    public const string MusicSource = "MusicSource";
    public const string GameScript = "Game Script";

    // The in-game controls.
    public const string Joystick2 = "Joystick2";
    public const string Base = "Base";
    public const string Joystick = "Joystick";
    public const string Canvas = "Canvas";
    public const string BtnBomb = "btn_bomb";
    public const string TextLives = "Text - Lives";
    public const string DebugOverlay = "Debug Overlay";

    // What the play scene adds for the player to see: the HUD's strip and level, and the end's reason.
    public const string HudStrip = "HUD Strip";
    public const string LabelHudLevel = "Label - HUD Level";
    public const string LabelEndReason = "Label - End Reason";
    public const string LabelEndFigures = "Label - End Figures";
    public const string LevelClear = "Level Clear";
    public const string LabelLevelClear = "Label - Level Clear";
    public const string LabelTimeBonus = "Label - Time Bonus";
    public const string LabelBonusPoints = "Label - Bonus Points";
    public const string LevelClearShow = "Level Clear Show";
    public const string FieldEffects = "Field Effects";
    public const string ProtectionOutline = "Protection Outline";
    public const string MenuSounds = "Menu Sounds";
    public const string FloatingPoints = "Label - Floating Points";
}
