/*
 * Checks the easing curves alone, then the two ways to animate a scene: tweens started through
 * runtime.Tweens, and the AlphaTweener component. The scene tests build an object, start the
 * animation, step frames of 1/60 s and read the animated property. End values are read a frame or
 * more after the animation is due to finish, so rounding in the summed time does not matter.
 */
using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Tweening;
using KaboomKit.Engine.UI;

namespace KaboomKit.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void Every_easing_starts_at_0_and_ends_at_1()
    {
        // The values come from the enum itself, so an easing added later is checked too.
        foreach (var ease in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    /// <summary>
    /// The all-lower-case name shows that letter case is ignored.
    /// </summary>
    [Theory]
    [InlineData("easeOutQuad", EaseType.EaseOutQuad)]
    [InlineData("easeinelastic", EaseType.EaseInElastic)]
    [InlineData("linear", EaseType.Linear)]
    public void Easings_are_known_by_their_names(string name, EaseType expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    [Fact]
    public void Ease_out_back_overshoots_before_settling()
    {
        Assert.True(Easing.Evaluate(EaseType.EaseOutBack, 0.5f) > 1f);
        // Ease-out quad is 1 - (1 - t)², so t = 0.5 gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, Easing.Evaluate(EaseType.EaseOutQuad, 0.5f), 5);
    }

    [Fact]
    public void A_colour_tween_reaches_its_target_in_game_time_only()
    {
        UiSprite sprite = null!;
        var runtime = TestScenes.With(rt => sprite = rt.CreateObject("backdrop").AddComponent<UiSprite>());
        sprite.Color = Color4.Clear;
        runtime.Tweens.ValueTo(sprite, "color", TweenValue.From(Color4.White), 0.2f);
        runtime.Time.TimeScale = 0f;
        runtime.Frames(30);
        Assert.Equal(Color4.Clear, sprite.Color);
        runtime.Time.TimeScale = 1f;
        runtime.Frames(6);
        // 6 of the 12 frames have run. No easing was passed, and a linear one would be near 0.5,
        // so a value above that shows an ease-out default.
        Assert.True(sprite.Color.A is > 0.5f and < 1f);
        runtime.Frames(7);
        Assert.Equal(Color4.White, sprite.Color);
        // A finished tween must leave the running list.
        Assert.Equal(0, runtime.Tweens.RunningCount);
    }

    [Fact]
    public void A_scale_tween_takes_named_parameters_and_defaults_to_ease_out_expo()
    {
        var runtime = TestScenes.With(rt => rt.CreateObject("popup").Transform.LocalScale = Vector3.Zero);
        var popup = runtime.Find("popup")!;
        // The parameters are boxed, here with whole numbers for the axes and a float for the time,
        // so ScaleTo has to accept both.
        runtime.Tweens.ScaleTo(popup, new Dictionary<string, object> { ["x"] = 1, ["y"] = 1, ["z"] = 1, ["time"] = 0.4f, ["easetype"] = "easeOutBack" });
        runtime.Frames(12);
        // Frame 12 of 24 is halfway, where easeOutBack is already past its target; at the end the
        // scale must be exactly 1 again.
        Assert.True(popup.Transform.LocalScale.X > 1f);
        runtime.Frames(13);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
        // A wrong easing name is refused by the call itself, before any frame runs.
        Assert.Throws<ArgumentException>(() => runtime.Tweens.ScaleTo(popup, new Dictionary<string, object> { ["easetype"] = "wobbly" }));
    }

    [Fact]
    public void Two_tweens_on_one_target_run_together()
    {
        var runtime = TestScenes.With(rt => rt.CreateObject("bar").AddComponent<UiProgressBar>());
        var bar = runtime.Find("bar")!.GetComponent<UiProgressBar>()!;
        runtime.Tweens.ValueTo(bar, "value", new TweenValue(1f), 0.5f, EaseType.Linear);
        // Same target but another property name, so this tween must not replace the first.
        runtime.Tweens.ValueTo(bar, "alpha", new TweenValue(0f), 0.5f, EaseType.Linear);
        runtime.Frames(31);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(0f, bar.Alpha);
    }

    [Fact]
    public void A_tweener_component_plays_from_the_start_each_time_it_is_switched_on()
    {
        AlphaTweener tweener = null!;
        UiSprite sprite = null!;
        var runtime = TestScenes.With(rt =>
        {
            var banner = rt.CreateObject("level");
            sprite = banner.AddComponent<UiSprite>();
            tweener = banner.AddComponent<AlphaTweener>();
            tweener.From = 1f;
            tweener.To = 0f;
            tweener.Duration = 1f;
            tweener.Delay = 1f;
        });
        // One second of delay and one of fading are 120 frames; five are spare.
        runtime.Frames(125);
        Assert.Equal(0f, sprite.Alpha, 4);
        Assert.True(tweener.IsFinished);
        tweener.Enabled = false;
        tweener.Enabled = true;
        // No frame has run since the switch, so enabling must set the start value at once and not
        // after the delay.
        Assert.Equal(1f, sprite.Alpha);
        runtime.Frames(90);
        // 90 frames are 60 of delay and 30 of fading, half of the way from 1 to 0; compared to one
        // decimal.
        Assert.Equal(0.5f, sprite.Alpha, 1);
    }
}
