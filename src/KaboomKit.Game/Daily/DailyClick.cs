using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Daily;

/// <summary>
/// The title's "DAILY" button: asks the host's calendar for the date once, and loads the play scene again
/// laid out for that day's stage. A host without a calendar shows no button.
/// </summary>
public sealed class DailyClick : Component, IClickHandler
{
    public UiLabel? Caption;

    protected override void Start()
    {
        if (Runtime.Services.Get<IDailyCalendar>() is null)
            GameObject.SetActive(false);
        if (Caption is not null)
            Caption.Text = DailyTexts.Of(Runtime.Device.SystemLanguage).Daily;
    }

    public void OnClick()
    {
        if (Runtime.Services.Get<IDailyCalendar>() is not { } calendar)
            return;
        var stage = DailyStage.Of(calendar.Today());
        Runtime.Log.Info($"Daily Click {stage.Date}");
        Runtime.Shared<DailyRequest>().Next = stage;
        Runtime.Scenes.LoadScene(GameScene.Name);
    }
}
