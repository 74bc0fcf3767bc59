/*
 * Checks the camera's smoothing and its conversion between pixels and world units against values
 * that can be worked out by hand.
 */
using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Rendering;

namespace KaboomKit.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Runs 600 steps of 1/60 s, ten seconds in all, long enough for the slowest case to settle.
    /// Comparing absolute values lets one check serve goals on both sides of zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.3f)]
    [InlineData(-4f, 0.05f)]
    [InlineData(100f, 1f)]
    public void Smoothing_approaches_the_goal_without_ever_passing_it(float goal, float smoothTime)
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(goal, goal / 2, 0);
        for (int i = 0; i < 600; i++)
        {
            position = Smoothing.SmoothDamp(position, target, ref velocity, smoothTime, 1f / 60f);
            Assert.True(MathF.Abs(position.X) <= MathF.Abs(goal) + 1e-4f, $"frame {i}: {position.X} passed {goal}");
        }
        Assert.Equal(goal, position.X, 3);
        Assert.Equal(goal / 2, position.Y, 3);
    }

    [Fact]
    public void Smoothing_stands_still_when_no_time_passes()
    {
        var velocity = new Vector3(3, 0, 0);
        Assert.Equal(Vector3.One, Smoothing.SmoothDamp(Vector3.One, Vector3.Zero, ref velocity, 0.3f, 0f));
    }

    [Fact]
    public void Smoothing_respects_a_speed_limit()
    {
        var velocity = Vector3.Zero;
        var p = Smoothing.SmoothDamp(Vector3.Zero, new Vector3(100, 0, 0), ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
        // At most 5 units a second for 0.1 s is 0.5 units, however far the target is.
        Assert.True(p.X <= 0.5f + 1e-4f);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways()
    {
        Camera camera = null!;
        var runtime = TestScenes.With(rt =>
        {
            var o = rt.CreateObject("Main Camera");
            o.Transform.Position = new Vector3(2, 1, -10);
            camera = o.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.Aspect = 1.6f;
        });
        Assert.Same(camera, runtime.MainCamera);
        // The view reaches 5 units up and down and 5 × 1.6 = 8 to each side of (2, 1), so it spans
        // (-6, -4) to (10, 6). Pixel (0, 0) is the lower left corner, and world points come back
        // at z 0, not at the camera's -10.
        Assert.Equal(new Vector3(-6, -4, 0), camera.ScreenToWorld(Vector2.Zero, 1600, 1000));
        Assert.Equal(new Vector3(2, 1, 0), camera.ScreenToWorld(new Vector2(800, 500), 1600, 1000));
        Assert.Equal(new Vector2(1600, 1000), camera.WorldToScreen(new Vector3(10, 6, 0), 1600, 1000));
    }
}
