/*
 * Checks particles, animation states, audio sources and the JSON state dump by running a small
 * scene for a set number of frames and reading the result. Timings assume 60 frames to a second of
 * game time. Particles builds the scene for the particle tests; the others build theirs through
 * TestScenes.With.
 */
using System.Numerics;
using KaboomKit.Engine.Animation;
using KaboomKit.Engine.Audio;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class EffectsTests
{
    /// <summary>
    /// The build runs inside With, so system is assigned by the time With returns. The settings are
    /// applied in the same build, before any frame the test runs.
    /// </summary>
    private static (Runtime, ParticleSystem) Particles(Action<ParticleSystem> configure)
    {
        ParticleSystem system = null!;
        var runtime = TestScenes.With(rt =>
        {
            system = rt.CreateObject("fx").AddComponent<ParticleSystem>();
            configure(system);
        });
        return (runtime, system);
    }

    [Fact]
    public void A_one_shot_burst_is_alive_until_its_last_particle_dies()
    {
        var (runtime, system) = Particles(p =>
        {
            p.Duration = 0.1f;
            p.Bursts = [new ParticleBurst(0f, 10)];
            p.LifetimeMin = p.LifetimeMax = 0.5f;
        });
        // A lifetime of 0.5 s is 30 frames. After 1 + 28 = 29 the burst still lives, although the
        // 0.1 s duration is long over; after 32 it is gone.
        runtime.Frames(1);
        Assert.Equal(10, system.ParticleCount);
        runtime.Frames(28);
        Assert.True(system.IsAlive());
        runtime.Frames(3);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void A_looping_system_stays_alive_and_a_child_keeps_its_parent_alive()
    {
        var (runtime, looping) = Particles(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
        });
        runtime.Frames(600);
        Assert.True(looping.IsAlive());
        Assert.True(looping.ParticleCount > 0);

        var (other, parent) = Particles(p => p.Duration = 0.05f);
        var child = other.CreateObject("child").AddComponent<ParticleSystem>();
        child.Looping = true;
        parent.AddChild(child);
        other.Frames(30);
        // After 30 frames the parent's own 0.05 s is long past, so it is alive only through its
        // looping child, which the second call counts in.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
    }

    [Fact]
    public void Particles_stand_still_while_time_is_frozen()
    {
        var (runtime, system) = Particles(p =>
        {
            p.Bursts = [new ParticleBurst(0f, 1)];
            p.LifetimeMin = p.LifetimeMax = 1f;
        });
        runtime.Frames(1);
        var at = system.Particles[0].Position;
        runtime.Time.TimeScale = 0f;
        // 120 frames would be two seconds, twice the particle's lifetime, so it would have died if
        // frozen time still aged it.
        runtime.Frames(120);
        Assert.Equal(at, system.Particles[0].Position);
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void Animation_states_play_by_name_and_sample_their_object_in_game_time()
    {
        Animator animator = null!;
        var runtime = TestScenes.With(rt =>
        {
            var panel = rt.CreateObject("panel");
            animator = panel.AddComponent<Animator>();
            animator.AddState(new AnimationState("Panel Open", 0.5f, (o, t) => o.Transform.LocalScale = new Vector3(t, t, 1)));
        });
        animator.SetInteger("Movement", 3);
        Assert.Equal(3, animator.GetInteger("Movement"));
        Assert.Equal(0, animator.GetInteger("Unknown"));
        animator.Play("Panel Open");
        // The sampler gets the share of the state already played: 15 frames are 0.25 s of 0.5 s,
        // so 0.5. After 45 frames the state is past its end, and the share holds at 1.
        runtime.Frames(15);
        Assert.Equal(0.5f, animator.GameObject.Transform.LocalScale.X, 2);
        runtime.Frames(30);
        Assert.Equal(1f, animator.GameObject.Transform.LocalScale.X);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void Audio_sources_start_from_the_beginning_stop_and_play_one_shots_at_their_volume()
    {
        var audio = new RecordingAudioBackend();
        AudioSource music = null!;
        var runtime = TestScenes.With(rt =>
        {
            music = rt.CreateObject("MusicSource").AddComponent<AudioSource>();
            music.Clip = new AudioClip("music");
            music.Loop = true;
            music.PlayOnAwake = true;
        }, new RuntimeOptions { Audio = audio });
        // The source already plays from PlayOnAwake at volume 1, which is the first event. Play
        // then starts it again at 0.2, the one-shot takes the source's volume, and the null clip
        // leaves no event.
        music.Volume = 0.2f;
        music.Play();
        music.PlayOneShot(new AudioClip("bonus"));
        music.PlayOneShot(null);
        music.Stop();
        runtime.Audio.ListenerVolume = 0f;
        Assert.Equal(["play MusicSource music 1", "volume MusicSource 0.2", "play MusicSource music 0.2", "oneshot MusicSource bonus 0.2", "stop MusicSource", "listener 0"], audio.Events);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void The_snapshot_lists_objects_with_their_labels_and_sprites()
    {
        var runtime = TestScenes.With(rt =>
        {
            rt.CreateObject("Label - Score").AddComponent<UiLabel>().Text = "SCORE: 5";
            var hidden = rt.CreateObject("title");
            hidden.AddComponent<UiSprite>().SpriteName = "menu_English";
            // An inactive object stays in the dump and is marked as not shown. The checks match
            // exact text, including the space after each colon.
            hidden.SetActive(false);
        });
        var json = StateDump.ToJson(runtime, []);
        Assert.Contains("\"scene\": \"Test\"", json, StringComparison.Ordinal);
        Assert.Contains("\"text\": \"SCORE: 5\"", json, StringComparison.Ordinal);
        Assert.Contains("\"sprite\": \"menu_English\"", json, StringComparison.Ordinal);
        Assert.Contains("\"shown\": false", json, StringComparison.Ordinal);
    }
}
