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

/// <summary>
/// The end popup's corner in a daily game: the day and its best, written again when the best changes (the
/// game that just ended is offered to it as the popup opens).
/// </summary>
public sealed class DailyEndLine : Component
{
    public UiLabel? Line;
    public DailyStage? Stage;

    private DailyGame? _shown;
    private bool _written;

    protected override void Update()
    {
        if (Line is null || Stage is null)
            return;
        var best = Runtime.Services.Get<IDailyShelf>()?.Record.Best;
        if (_written && ReferenceEquals(best, _shown))
            return;
        _written = true;
        _shown = best;
        Line.Text = Text(DailyTexts.Of(Runtime.Device.SystemLanguage), Stage, best);
    }

    /// <summary>The day, then its best when the kept best is of that day.</summary>
    public static string Text(DailyTexts texts, DailyStage stage, DailyGame? best) => best is not null && best.Date == stage.Date
        ? string.Create(CultureInfo.InvariantCulture, $"{texts.Daily} {stage.Date}\n{texts.Best} {best.Score}")
        : texts.Daily + " " + stage.Date;
}
