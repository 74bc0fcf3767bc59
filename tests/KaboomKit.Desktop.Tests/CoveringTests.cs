/*
 * Checks who gets the input while an advert or a share sheet covers the game. The constructor
 * boots a headless game with adverts filled and runs it to the title; the tests then feed key and
 * pad events, step frames, and judge the outcome by the log, the objects found and the time scale.
 * Input is fed before a frame is stepped, since the frame is what acts on it.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Services;
using KaboomKit.Desktop.Services.HouseAds;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Tests;

/// <summary>The window's own advert and share sheet own the keys and the pad while they cover the title.</summary>
public sealed class CoveringTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-covering-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();
    private readonly Runtime _runtime;

    public CoveringTests()
    {
        Directory.CreateDirectory(_folder);
        // Keep hands the runtime to _games, through which Dispose finishes it and deletes the
        // folder.
        _runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder, Ads = "fill", Language = "English" }, new GameLog(), audio: null));
        _runtime.Scenes.LoadNow(GameScene.Name);
        Frames(60);
    }

    public void Dispose() => _games.FinishAndDelete(_folder);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            _runtime.Frame(Runtime.FrameStep);
    }

    /// <summary>
    /// Down and up get a frame each, so the game sees a full press; one call therefore moves the
    /// game on by two frames.
    /// </summary>
    private void Key(Key key)
    {
        _runtime.Input.Feed(InputEvent.KeyDown(key));
        Frames(1);
        _runtime.Input.Feed(InputEvent.KeyUp(key));
        Frames(1);
    }

    private void Pad(PadButton button)
    {
        _runtime.Input.Feed(InputEvent.PadDown(button));
        Frames(1);
        _runtime.Input.Feed(InputEvent.PadUp(button));
        Frames(1);
    }

    /// <summary>
    /// The missing log lines show that no button reacted, and the start button still being there
    /// shows that the title was not left.
    /// </summary>
    private void KeysDoNothingToTheGame(params Key[] keys)
    {
        foreach (var key in keys)
            Key(key);
        Pad(PadButton.Start);
        Assert.DoesNotContain("Start Click", _runtime.Log.Texts);
        Assert.DoesNotContain("Pause Click", _runtime.Log.Texts);
        Assert.NotNull(_runtime.Find(GameSceneNames.BtnStart));
    }

    [Fact]
    public void Under_the_advert_no_key_or_pad_button_reaches_the_title_and_back_closes_it_once_its_close_button_shows()
    {
        _runtime.Find(GameSceneNames.BtnScore)!.GetComponent<Button>()!.Click();
        Frames(1);
        Assert.NotNull(_runtime.Find(HouseAdOverlay.Name));
        // Inside this class the method Key hides the type Key in expressions, which is why the
        // values are written with their namespace.
        KeysDoNothingToTheGame(Engine.Input.Key.Enter, Engine.Input.Key.Space, Engine.Input.Key.P, Engine.Input.Key.R);
        Pad(PadButton.A);
        // Too early: the advert can't be closed yet, so Escape must leave it open. The 200 frames
        // below bring it to the point where the same key works.
        Key(Engine.Input.Key.Escape);
        Assert.NotNull(_runtime.Find(HouseAdOverlay.Name));
        Frames(200);
        Key(Engine.Input.Key.Escape);
        Assert.Null(_runtime.Find(HouseAdOverlay.Name));
        Assert.Contains("ADMOB: HandleOnInterstitialAdClosed event received", _runtime.Log.Texts);
        Assert.Equal(1f, _runtime.Time.TimeScale);
        // The same key that did nothing under the advert now starts the game, so the earlier
        // silence came from the cover and not from dead input.
        Key(Engine.Input.Key.Enter);
        Assert.Contains("Start Click", _runtime.Log.Texts);
    }

    [Fact]
    public void Under_the_share_sheet_no_key_reaches_the_title_and_back_closes_it_with_the_closed_result()
    {
        int? result = null;
        ShareSheetOverlay.Open(_runtime, "I got 3 points", null, false, code => result = code);
        Frames(1);
        KeysDoNothingToTheGame(Engine.Input.Key.P, Engine.Input.Key.R, Engine.Input.Key.Right);
        Assert.Null(result);
        Pad(PadButton.B);
        Assert.Equal(0, result);
        Assert.Null(_runtime.Find(ShareSheetOverlay.Name));
        // Adding 1 tells this callback from the first: result still holds 0, so only a fresh
        // closing code of 0 can turn it into 1.
        ShareSheetOverlay.Open(_runtime, "I got 3 points", null, false, code => result = code + 1);
        Frames(1);
        Key(Engine.Input.Key.Enter);
        Assert.Equal(1, result);
        Assert.DoesNotContain("Start Click", _runtime.Log.Texts);
    }

    [Fact]
    public void The_pad_bindings_of_the_options_reach_the_runtime_and_b_stays_back()
    {
        var pad = Preferences.DefaultBindings.Pad();
        Assert.Equal(Preferences.BindOutcome.Bound, pad.Bind(Engine.Input.InputAction.Primary, Microsoft.Xna.Framework.Input.Buttons.X));
        Input.DesktopInput.BindPad(_runtime.Input.Bindings, pad);
        _runtime.Input.Feed(InputEvent.PadDown(PadButton.X));
        Frames(1);
        Assert.True(_runtime.Input.IsHeld(Engine.Input.Key.Space));
        _runtime.Input.Feed(InputEvent.PadUp(PadButton.X));
        // X goes up and A goes down before the same frame, so Space staying held would mean that A
        // still acts as the primary button.
        _runtime.Input.Feed(InputEvent.PadDown(PadButton.A));
        Frames(1);
        Assert.False(_runtime.Input.IsHeld(Engine.Input.Key.Space));
        Assert.Equal([PadButton.B], _runtime.Input.Bindings.Pad(InputAction.Back));
    }

    [Fact]
    public void Losing_the_focus_under_an_advert_over_a_running_game_opens_no_pause_screen_beneath_it()
    {
        _runtime.Find(GameSceneNames.BtnStart)!.GetComponent<Button>()!.Click();
        Frames(5);
        HouseAdOverlay.Open(_runtime, 0, () => { }, () => { });
        Frames(1);
        GameSetup.FocusLost(_runtime);
        Frames(1);
        Assert.DoesNotContain("Pause Click", _runtime.Log.Texts);
        Assert.Null(_runtime.Find(GameSceneNames.BtnPlay));
    }

    [Fact]
    public void A_share_sheet_that_opens_over_a_running_game_pauses_it()
    {
        _runtime.Find(GameSceneNames.BtnStart)!.GetComponent<Button>()!.Click();
        Frames(5);
        ShareSheetOverlay.Open(_runtime, "I got 3 points", null, false, _ => { });
        Frames(1);
        Assert.NotNull(_runtime.Find(GameSceneNames.BtnPlay));
        Assert.Equal(0f, _runtime.Time.TimeScale);
        Assert.Contains("Pause Click", _runtime.Log.Texts);
    }
}
