using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Records;

namespace KaboomKit.Game.Menus;

/// <summary>
/// The title's attract mode: after <see cref="IdleFrames"/> frames on the title screen without any input,
/// the host is asked to play a demo behind it. Counted in frames, so it comes at the same frame in every run.
/// </summary>
public sealed class AttractTimer : Component
{
    /// <summary>30 seconds of frames.</summary>
    public const int IdleFrames = 30 * 60;

    private int _idle;

    /// <summary>Frames the title has waited so far without input.</summary>
    public int Idle => _idle;

    protected override void Update()
    {
        if (Runtime.Ui.Focus.TopScreen != Scenes.FocusScreens.Title || Runtime.Input.FrameEvents.Count > 0)
        {
            _idle = 0;
            return;
        }
        if (++_idle < IdleFrames)
            return;
        _idle = 0;
        Runtime.Services.Get<IDemoStage>()?.Begin();
    }
}
