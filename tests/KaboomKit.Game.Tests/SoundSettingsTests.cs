/*
 * Checks how the stored MUSIC and SOUND values set the two switches and the volumes, and how taps
 * on the switches are stored again. WithStored fills a memory store before the game opens, because
 * the settings are read at launch. Switching off means volume zero, not stopping, so the tests
 * look at the volume and at IsPlaying separately.
 */
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

public class SoundSettingsTests
{
    /// <summary>
    /// Null leaves the key out of the store, as on a first launch, which differs from a stored 0: a
    /// missing key means on, 0 means off.
    /// </summary>
    private static Play WithStored(int? music, int? sound, string language = "English")
    {
        var store = new MemoryStore();
        if (music is int m)
            store.SetInt("MUSIC", m);
        if (sound is int s)
            store.SetInt("SOUND", s);
        return Play.Open(store: store, language: language);
    }

    private static AudioSource Music(Play play) => play.Main.m_MusicSource!;
    private static AudioSource Sound(Play play) => play.Main.m_SoundSource!;

    [Fact]
    public void A_first_launch_has_both_switches_on_and_the_music_playing_and_stores_nothing()
    {
        var play = WithStored(null, null);
        Assert.True(play.Main.bMusic && play.Main.bSound);
        Assert.Equal(0.2f, Music(play).Volume);
        Assert.True(Music(play).IsPlaying);
        Assert.Equal(1f, Sound(play).Volume);
        // The defaults are applied without being written, so the store stays empty until the
        // player taps a switch.
        Assert.Empty(play.Store.All);
        Assert.Contains("MUSIC NOT EXIST", play.Log.Texts);
        Assert.Contains("Check Sound: True True", play.Log.Texts);
    }

    /// <summary>
    /// Just the value 1 means on; 2 and 7 count as off like 0, so a test for "not zero" would be
    /// wrong.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 7, true, false)]
    public void Stored_values_of_1_are_on_and_anything_else_off(int music, int sound, bool musicOn, bool soundOn)
    {
        var play = WithStored(music, sound);
        Assert.Equal(musicOn, play.Main.bMusic);
        Assert.Equal(soundOn, play.Main.bSound);
        Assert.Equal(musicOn ? 0.2f : 0f, Music(play).Volume);
        Assert.Equal(soundOn ? 1f : 0f, Sound(play).Volume);
    }

    [Fact]
    public void The_switches_show_the_stored_state_when_the_panel_first_opens()
    {
        var play = WithStored(0, 1, language: "Turkish");
        play.Tap(GameSceneNames.BtnSettings);
        play.Frames(1);
        Assert.Equal("toggle_off_tr", play.SpriteOf(GameSceneNames.ToggleOn));
        // The knob's place shows the state along with its sprite: x is -19 when off and 19 when
        // on.
        Assert.Equal(-19f, play.Runtime.Find(GameSceneNames.ToggleOn)!.Transform.LocalPosition.X);
        Assert.Equal("toggle_on_tr", play.SpriteOf(GameSceneNames.ToggleOn2));
        Assert.Contains("ToggleButton Start", play.Log.Texts);
    }

    [Fact]
    public void Tapping_the_music_switch_turns_it_on_restarting_the_music_and_off_leaving_it_playing_silently()
    {
        // 2 counts as off, so the first tap turns the music on and stores a clean 1, and the
        // second stores 0.
        var play = WithStored(2, null);
        play.Tap(GameSceneNames.BtnSettings);
        play.Frames(1);
        // The start of the scene may have logged a play of its own; clearing makes sure the event
        // found below comes from the tap.
        play.Audio.Events.Clear();
        play.Tap(GameSceneNames.ToggleOn);
        Assert.Equal(1, play.Store.GetInt("MUSIC"));
        Assert.True(play.Main.bMusic);
        Assert.Contains("play MusicSource music 0.2", play.Audio.Events);
        Assert.Equal(19f, play.Runtime.Find(GameSceneNames.ToggleOn)!.Transform.LocalPosition.X);
        Assert.Equal("on_bg@sprite", play.Runtime.Find(GameSceneNames.MusicSwitch)!.Transform.Find(GameSceneNames.ToggleBg)!.GameObject.GetComponent<Engine.UI.UiSprite>()!.SpriteName);
        play.Tap(GameSceneNames.ToggleOn);
        Assert.Equal(0, play.Store.GetInt("MUSIC"));
        // Off only mutes: the source keeps running at volume 0.
        Assert.True(Music(play).IsPlaying);
        Assert.Equal(0f, Music(play).Volume);
        Assert.Contains("ToggleMove OFF: 0", play.Log.Texts);
    }

    [Fact]
    public void With_sound_off_effects_still_play_at_volume_zero()
    {
        var play = WithStored(null, null);
        play.Tap(GameSceneNames.BtnSettings);
        play.Frames(1);
        play.Tap(GameSceneNames.ToggleOn2);
        Assert.Equal(0, play.Store.GetInt("SOUND"));
        play.Tap(GameSceneNames.BtnClose);
        // Cleared after the panel closes, so what is found below was played by the start of the
        // game. The last figure of the event is the volume: 0 with the sound off.
        play.Audio.Events.Clear();
        play.StartGame();
        Assert.Contains("oneshot Player winning 0", play.Audio.Events);
    }

    [Fact]
    public void The_end_of_a_game_stops_the_music()
    {
        var play = WithStored(null, null);
        play.Main.GameOver2();
        // Unlike the switch, which mutes, the end of a game really stops the source, even with the
        // music switched on.
        Assert.False(Music(play).IsPlaying);
    }
}
