/*
 * Runs a game through the window's own wiring, with a recording audio backend in place of a real
 * one, and checks the volume each sound would play at. The test and the recorder share one
 * SoundMix: the wiring receives it with the player's options, and the recorder asks it for a
 * volume at each request. The sliders move only once the scene is running; then a scripted round
 * sets off the feedback sounds, and the recorded volumes are compared with what the sliders and
 * the sound switch should give.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Sound;
using KaboomKit.Engine;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;
using KaboomKit.Game.State;

namespace KaboomKit.Desktop.Tests;

/// <summary>
/// The options' volume sliders, through the window's wiring, scale every sound the game plays, the
/// feedback's sounds among them, and the music; the sound switch still silences the sounds.
/// </summary>
public sealed class SoundMixTests : IDisposable
{
    /// <summary>Sounds the play scene adds around the rules' own, each played once on the game's sound source.</summary>
    private static readonly string[] Feedback = ["click", "focus_move", "speed_chime", "bomb_chime", "range_chime", "enemy_pop", "tick", "time_out"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-mix-" + Guid.NewGuid().ToString("N"));

    public SoundMixTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// xUnit calls this after the test method, whose finally block has finished the runtime by
    /// then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(30, 40, true)]
    [InlineData(70, 0, true)]
    [InlineData(100, 60, false)]
    public void The_sliders_scale_the_feedback_sounds_and_the_music(int music, int sound, bool soundOn)
    {
        // Both sliders start at full, so a case such as 30 and 40 passes only if the later change
        // reaches the mix.
        var player = new PlayerOptions { MusicVolume = 100, SoundVolume = 100 };
        var mix = new SoundMix();
        var audio = new MixedRecorder(mix);
        var runtime = WindowServices.Create(new Options { DataDir = _folder }, new GameLog { Capture = false }, audio,
            new DeviceServices { Pinger = new ScriptedPinger() }, player, mix: mix).Runtime;
        try
        {
            runtime.Store.SetInt("SOUND", soundOn ? 1 : 0);
            // Moved after the start, as a player does on the options page: what plays follows.
            runtime.Scenes.LoadNow(GameScene.Name);
            Frames(runtime, 30);
            player.MusicVolume = music;
            player.SoundVolume = sound;
            PlayEveryFeedbackSound(runtime);

            // Sound 40 with the switch on gives 0.4; sound 60 with it off gives 0. The music's
            // expected volume below has no switch in it.
            float expected = sound / 100f * (soundOn ? 1f : 0f);
            foreach (var name in Feedback)
            {
                var played = audio.OneShots.Where(s => s.Clip == name).ToList();
                Assert.True(played.Count > 0, $"{name} was not played");
                Assert.All(played, s => Assert.Equal(expected, s.Volume, 3));
            }
            // Takes the last entry because a playing voice is noted again at each change, and
            // earlier entries hold older volumes. With music at 30 this expects 0.2 * 0.3 = 0.06.
            Assert.Equal(0.2f * music / 100f, audio.Voices.Last(v => v.Clip == Sounds.Music.Name).Volume, 3);
        }
        finally
        {
            GameBoot.Finish(runtime);
        }
    }

    private static void PlayEveryFeedbackSound(Runtime runtime)
    {
        runtime.Input.Feed(InputEvent.KeyDown(Key.Right));
        Frames(runtime, 1);
        runtime.Input.Feed(InputEvent.KeyUp(Key.Right));
        Frames(runtime, 1);
        runtime.Find(GameSceneNames.BtnStart)!.GetComponent<Button>()!.Click();
        // Waits at most 600 frames for the level; running out fails nothing here and is left to
        // the caller's checks.
        for (int i = 0; i < 600 && runtime.FindObjectOfType<LevelManager>() is not { GameReady: true }; i++)
            Frames(runtime, 1);
        var events = FieldEvents.Of(runtime);
        foreach (var kind in new[] { FieldEventKind.SpeedTaken, FieldEventKind.BombTaken, FieldEventKind.RangeTaken, FieldEventKind.EnemyDestroyed })
            events.Tell(kind, default, 50);
        Frames(runtime, 2);
        // With 1.5 s left, 120 frames of 1/60 s last 2 s, so the time runs out within them.
        MainManager.Instance(runtime).fTimeLeft = 1.5f;
        Frames(runtime, 120);
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++)
            runtime.Frame(Runtime.FrameStep);
    }

    /// <summary>Records what each request would play at, by the same mix the window's audio uses; a playing clip follows a slider as the window's does.</summary>
    private sealed class MixedRecorder : IAudioBackend
    {
        private readonly SoundMix _mix;
        private readonly HashSet<AudioSource> _playing = [];

        public MixedRecorder(SoundMix mix)
        {
            _mix = mix;
            // Without this the music's last entry would keep the volume it started with, and a
            // moved slider would go unseen.
            mix.Changed += () =>
            {
                foreach (var source in _playing)
                    Voice(source);
            };
        }

        public List<(string Clip, float Volume)> OneShots { get; } = [];
        public List<(string Clip, float Volume)> Voices { get; } = [];

        public void Play(AudioSource source)
        {
            _playing.Add(source);
            Voice(source);
        }

        public void Stop(AudioSource source) => _playing.Remove(source);
        public void VolumeChanged(AudioSource source) => Voice(source);
        /// <summary>
        /// The volume is worked out at the request and stored as a number, so a later slider change
        /// does not alter it.
        /// </summary>
        public void PlayOneShot(AudioSource source, AudioClip clip) => OneShots.Add((clip.Name, _mix.OneShot(source)));
        public void ListenerVolumeChanged(float volume) { }

        private void Voice(AudioSource source)
        {
            if (source.Clip is { } clip)
                Voices.Add((clip.Name, _mix.Voice(source)));
        }
    }
}
