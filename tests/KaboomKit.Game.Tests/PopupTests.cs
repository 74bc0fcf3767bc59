/*
 * Drives the popup manager and the pause button in a small hand-built scene, frame by frame,
 * without the real game scene. Each test builds its own runtime through Rig, opens a popup, steps
 * a set number of frames and reads scale, colour, active state or time scale. Frame counts matter,
 * because opening starts effects that finish only as frames run.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Menus;

namespace KaboomKit.Game.Tests;

public class PopupTests
{
    /// <summary>
    /// The two locals stay null until the scene's builder runs, so LoadNow must come before the
    /// return that hands them out.
    /// </summary>
    private static (Runtime, PopupManager, ButtonPause) Rig()
    {
        PopupManager popups = null!;
        ButtonPause pause = null!;
        var runtime = new Runtime();
        runtime.Scenes.Register("Popups", rt =>
        {
            var box = rt.CreateObject("container");
            var body = rt.CreateObject("body", box.Transform);
            body.Transform.LocalScale = Vector3.Zero;
            var backdrop = rt.CreateObject("backdrop").AddComponent<UiSprite>();
            backdrop.Color = Color4.Clear;
            box.SetActive(false);
            popups = rt.CreateObject("popup manager").AddComponent<PopupManager>();
            (popups.popUp, popups.containBox, popups._sprite) = (body, box, backdrop);
            var pausePopup = rt.CreateObject("pause popup");
            pausePopup.SetActive(false);
            var fade = rt.CreateObject("fade");
            fade.AddComponent<UiSprite>().Color = Color4.Clear;
            pause = rt.CreateObject("pause manager").AddComponent<ButtonPause>();
            (pause.popUp, pause.fadeImage) = (pausePopup, fade);
        });
        runtime.Scenes.LoadNow("Popups");
        return (runtime, popups, pause);
    }

    [Fact]
    public void A_popup_grows_from_nothing_and_closing_hides_its_container_at_once()
    {
        var (runtime, popups, _) = Rig();
        popups.PopupOpen();
        Assert.True(popups.containBox!.ActiveSelf);
        runtime.Frames(13);
        Assert.Equal(Vector3.One, popups.popUp!.Transform.LocalScale);
        Assert.Equal(Color4.White, popups._sprite!.Color);
        popups.PopupClose();
        Assert.False(popups.containBox.ActiveSelf);
        // The body is a child of the container just hidden, yet its shrinking and the backdrop's
        // fade must still run to their end.
        runtime.Frames(13);
        Assert.Equal(Vector3.Zero, popups.popUp.Transform.LocalScale);
        Assert.Equal(Color4.Clear, popups._sprite.Color);
    }

    [Fact]
    public void The_pause_popup_stops_time_once_its_fade_is_done()
    {
        var (runtime, _, pause) = Rig();
        pause.PopupOpen();
        Assert.True(pause.popUp!.ActiveSelf);
        // Brackets the moment of the stop: time still runs after 11 frames and stands still after
        // 13.
        runtime.Frames(11);
        Assert.Equal(1f, runtime.Time.TimeScale);
        runtime.Frames(2);
        Assert.Equal(0f, runtime.Time.TimeScale);
        pause.PopupClose();
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.False(pause.popUp.ActiveSelf);
    }

    [Fact]
    public void Closing_the_pause_popup_before_the_time_stop_never_leaves_the_game_frozen()
    {
        var (runtime, _, pause) = Rig();
        pause.PopupOpen();
        runtime.Frames(5);
        pause.PopupClose();
        // Sixty frames go well past the 13 by which an open popup has stopped time, so a stop left
        // pending by the close would show here.
        runtime.Frames(60);
        Assert.Equal(1f, runtime.Time.TimeScale);
        Assert.False(pause.popUp!.ActiveSelf);
    }
}
