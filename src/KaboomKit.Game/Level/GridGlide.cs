using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Level;

/// <summary>
/// One frame of a glide toward a cell: a fixed step, not scaled by time, landing exactly on the target
/// on the frame in which one more step would reach or pass it. The player and the enemies move so.
/// </summary>
public static class GridGlide
{
    /// <summary>Advances <paramref name="mover"/>; false once it is at rest on <paramref name="target"/>.</summary>
    public static bool Step(Transform mover, Vector3 amount, Vector3 target)
    {
        var p = mover.Position;
        if (p.X == target.X && p.Y == target.Y)
            return false;
        p = new Vector3(p.X + amount.X, p.Y + amount.Y, p.Z);
        bool moving = true;
        if (amount.X > 0 && p.X + amount.X >= target.X || amount.X < 0 && p.X + amount.X <= target.X)
        {
            p.X = target.X;
            moving = false;
        }
        if (amount.Y > 0 && p.Y + amount.Y >= target.Y || amount.Y < 0 && p.Y + amount.Y <= target.Y)
        {
            p.Y = target.Y;
            moving = false;
        }
        mover.Position = p;
        return moving;
    }
}
