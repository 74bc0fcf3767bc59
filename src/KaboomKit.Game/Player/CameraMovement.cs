/*
 * Eases the camera toward the target's X and Y each frame and leaves its Z alone. Awake keeps a
 * target that is already set, else takes the last tagged player; with none it disables the
 * component, as Update needs a target.
 */
using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;

namespace KaboomKit.Game.Player;

/// <summary>Follows the player smoothly, held inside the rectangle of allowed camera positions.</summary>
public sealed class CameraMovement : Component
{
    public GameObject? Target;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp through the ref argument.
    /// </summary>
    public Vector3 Velocity;
    public float SmoothTime = 0.3f;
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
    public Transform MyTransform = null!;

    protected override void Awake()
    {
        MyTransform = Transform;
        if (Target is not null)
            return;
        var players = Runtime.FindWithTag(GameTags.Player);
        if (players.Count == 0)
        {
            Runtime.Log.Error(LevelManager.PlayerMissing);
            Enabled = false;
            return;
        }
        Target = players[^1];
    }

    protected override void Update()
    {
        var own = MyTransform.Position;
        var t = Target!.Transform.Position;
        var goal = new Vector3(t.X, t.Y, own.Z);
        if (goal.X > MaxX)
            goal.X = MaxX;
        if (goal.Y > MaxY)
            goal.Y = MaxY;
        // The minimum is applied last, so it wins over a smaller maximum: MaxX 2 with MinX 5 gives
        // 5.
        if (goal.X < MinX)
            goal.X = MinX;
        if (goal.Y < MinY)
            goal.Y = MinY;
        var next = Smoothing.SmoothDamp(own, goal, ref Velocity, SmoothTime, Runtime.Time.DeltaTime);
        MyTransform.Position = next with { Z = own.Z };
    }
}
