namespace KaboomKit.Game.Scenes;

/// <summary>The names of the gallery scene's objects, the one place they are spelled.</summary>
public static class GallerySceneNames
{
    public const string Gallery = "Gallery";
    public const string LabelTitle = "Label - Title";
    public const string LabelEnglish = "Label - English";
    public const string LabelJapanese = "Label - Japanese";
    public const string LabelTurkish = "Label - Turkish";
    public const string Page = "Page";
    public const string Star = "star";
    public const string BtnNext = "btn_next";
}
