namespace KaboomKit.Game.Scenes;

/// <summary>
/// The names of the presentation scenes' objects, the one place they are spelled: the builders name
/// the objects with them, the popups act on them and the tests find them by them.
/// </summary>
public static class PresentationSceneNames
{
    // Every screen.
    public const string LabelScreen = "Label - Screen";
    public const string Label = "Label";

    // The title screen and its achievements popup.
    public const string TitleArt = "title art";
    public const string Penguin = "penguin";
    public const string OnoffPaner = "onoffPaner";
    public const string Menu04Achivement = "menu04_achivement";
    public const string Trophy = "trophy";
    public const string AlramImageOut = "alramImageOut";
    public const string Popup = "Popup";
    public const string ScrollBox = "scrollBox";
    public const string HeartBtn = "heart_btn";
    public const string CoinsBtn = "coins_btn";
    public const string Progress02 = "progress_02";
    public const string Progress03 = "progress_03";
    public const string BtnBack = "Btn_back";
    public const string Achievements = "Achievements";

    // The messages screen and its popup.
    public const string Menu03Message = "menu03_message";
    public const string LabelHint = "Label - Hint";
    public const string AlramImageIn = "alramImageIn";
    public const string HeartNormal = "heart_normal";
    public const string ConisNormal = "conis_normal";
    public const string List01 = "list01";
    public const string List02 = "list02";
    public const string ButtonBack = "button_back";
    public const string Messages = "Messages";

    // The stage screen.
    public const string BarsPanel = "Bars Panel";
    public const string Progress = "Progress";
    public const string GreenBar = "greenBar";
    public const string YellowBar = "yellowBar";
    public const string RedBar = "redBar";
    public const string OrangeBar = "orangeBar";
    public const string LoadingBar = "loadingBar";

    // The end popup screen.
    public const string Star1 = "star 1";
    public const string Star2 = "star 2";

    // The animation screen.
    public const string StagePanel = "Stage Panel";
    public const string Bomb = "bomb";
    public const string Blast = "Blast";

    // What the builders add to a name: a scene-switch button is its prefix and the scene's name, a popup item
    // keeps its two looks under its name, a list entry its seen look beside it.
    public const string SwitchButtonPrefix = "btn_";
    public const string FrameSuffix = " - Frame";
    public const string NormalSuffix = " - normal";
    public const string SeenSuffix = " - seen";
    public const string DimSuffix = "_dim";
}
