using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Menus;

/// <summary>Back on the title screen asks "Quit?"; the popup's Yes ends the game, No goes back to the title.</summary>
public sealed class QuitPrompt : Component
{
    public GameObject? Popup;
    public UiLabel? Question;
    public UiLabel? Yes;
    public UiLabel? No;

    protected override void Start()
    {
        var language = GameLanguages.Of(Runtime.Device.SystemLanguage);
        if (Question is not null)
            Question.Text = MenuTexts.Quit(language);
        if (Yes is not null)
            Yes.Text = MenuTexts.Yes(language);
        if (No is not null)
            No.Text = MenuTexts.No(language);
    }

    protected override void Update()
    {
        var focus = Runtime.Ui.Focus;
        if (focus.BackUnanswered && focus.TopScreen == FocusScreens.Title)
            Popup?.SetActive(true);
    }
}

/// <summary>Yes on the quit popup: the store is written at every change, so the game can end at once.</summary>
public sealed class QuitYesClick : Component, IClickHandler
{
    public void OnClick()
    {
        Runtime.Log.Info("Quit");
        Runtime.Quit();
    }
}

/// <summary>No on the quit popup: back to the title screen.</summary>
public sealed class QuitNoClick : Component, IClickHandler
{
    public GameObject? Popup;

    public void OnClick() => Popup?.SetActive(false);
}
