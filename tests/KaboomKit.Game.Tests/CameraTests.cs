/*
 * Checks that CameraMovement follows the object tagged as the player, stays within its bounds and
 * stands still while the game is paused. Follow builds a small scene with a camera and any number
 * of players, without a level, and each test then moves the player, runs frames and reads the
 * camera's position.
 */
using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Rendering;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;

namespace KaboomKit.Game.Tests;

public class CameraTests
{
    /// <summary>
    /// LoadNow runs the registered builder before it returns, which is what fills the captured
    /// locals. The returned object is the last player created, or null when players is 0.
    /// </summary>
    private static (Runtime, CameraMovement, Engine.Scenes.GameObject) Follow(float minX, float maxX, float minY, float maxY, int players = 1)
    {
        CameraMovement follow = null!;
        Engine.Scenes.GameObject target = null!;
        var runtime = new Runtime();
        runtime.Scenes.Register("Follow", rt =>
        {
            for (int i = 0; i < players; i++)
            {
                target = rt.CreateObject("player " + i);
                target.Tag = "Player";
            }
            var camera = rt.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<CameraMovement>();
            (follow.MinX, follow.MaxX, follow.MinY, follow.MaxY) = (minX, maxX, minY, maxY);
        });
        runtime.Scenes.LoadNow("Follow");
        return (runtime, follow, target);
    }

    /// <summary>
    /// Columns are the bounds, the player's position and the camera's expected one. A player at (5,
    /// 1) within ±2 gives (2, 1). In the last row the minimum 3 exceeds the maximum 1, and the
    /// minimum wins, where Math.Clamp would throw.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 5f, 5f, 0f, 0f)]
    [InlineData(-2f, 2f, -2f, 2f, 5f, 1f, 2f, 1f)]
    [InlineData(-2f, 2f, -2f, 2f, -1f, -3f, -1f, -2f)]
    [InlineData(3f, 1f, 0f, 0f, -4f, 0f, 3f, 0f)]
    public void The_camera_follows_the_player_within_its_bounds(float minX, float maxX, float minY, float maxY, float px, float py, float cx, float cy)
    {
        var (runtime, follow, player) = Follow(minX, maxX, minY, maxY);
        player.Transform.Position = new Vector3(px, py, 0);
        // Ten seconds at 60 frames each, ample for the camera to come to rest before its position
        // is compared to three decimals.
        runtime.Frames(600);
        var p = follow.Transform.Position;
        Assert.Equal(cx, p.X, 3);
        Assert.Equal(cy, p.Y, 3);
        Assert.Equal(-10f, p.Z);
    }

    [Fact]
    public void The_last_tagged_player_is_followed_and_none_is_an_error()
    {
        var (_, follow, last) = Follow(-9, 9, -9, 9, players: 3);
        Assert.Same(last, follow.Target);
        var (runtime, lonely, _) = Follow(0, 0, 0, 0, players: 0);
        // With nobody to follow, loading still succeeds: the component switches itself off and
        // logs the error.
        Assert.False(lonely.Enabled);
        Assert.Contains(runtime.Log.Lines, l => l.Level == Engine.Device.LogLevel.Error && l.Text == LevelManager.PlayerMissing);
    }

    [Fact]
    public void A_paused_game_holds_the_camera_still()
    {
        var (runtime, follow, player) = Follow(-5, 5, -5, 5);
        player.Transform.Position = new Vector3(4, 0, 0);
        // Frames still run at time scale 0, so this shows that the movement depends on scaled
        // time.
        runtime.Time.TimeScale = 0f;
        runtime.Frames(60);
        Assert.Equal(0f, follow.Transform.Position.X);
    }
}
