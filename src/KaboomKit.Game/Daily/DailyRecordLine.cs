using System.Globalization;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;

namespace KaboomKit.Game.Daily;

/// <summary>The records screen's line for the daily best, written each time the screen opens.</summary>
public sealed class DailyRecordLine : Component
{
    public UiLabel? Line;

    protected override void OnEnable()
    {
        if (Line is not null)
            Line.Text = Text(DailyTexts.Of(Runtime.Device.SystemLanguage), Runtime.Services.Get<IDailyShelf>()?.Record.Best);
    }

    public static string Text(DailyTexts texts, DailyGame? best) => best is null
        ? texts.NotPlayed
        : string.Create(CultureInfo.InvariantCulture, $"{texts.Daily} {best.Date}   {texts.Best} {best.Score}   {texts.Level} {best.Level}   {best.Name}");
}
