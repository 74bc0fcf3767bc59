/*
 * Compares the world position, rotation and scale that a Transform reports with Expected, which
 * works them out from the local values at each call. The test builds a chain of root, middle and
 * child, reads all three, makes one named change and compares again. The first read matters: a
 * Transform that kept its values from then and missed the change would give old ones in the second
 * comparison.
 */
using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Tests;

public class TransformTests
{
    /// <summary>The world values worked out from the local ones up the chain, without anything kept.</summary>
    private static (Vector3 Position, float Rotation, Vector3 Scale) Expected(Transform t)
    {
        if (t.Parent is null)
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = Expected(t.Parent);
        // The parent's scale applies first, then its rotation, then its position. For middle under
        // root: (1, 2) scaled by 2 is (2, 4), turned by 30 degrees about (-0.27, 4.46), and moved
        // by (3, -1) about (2.73, 3.46).
        var scaled = t.LocalPosition * scale;
        float radians = rotation * MathF.PI / 180f;
        var rotated = rotation == 0f ? scaled : new Vector3(scaled.X * MathF.Cos(radians) - scaled.Y * MathF.Sin(radians), scaled.X * MathF.Sin(radians) + scaled.Y * MathF.Cos(radians), scaled.Z);
        // Rotations add up and scales multiply per axis: the child starts at 30 - 10 + 0 = 20
        // degrees with scale (3, 1, 1).
        return (position + rotated, rotation + t.LocalRotation, scale * t.LocalScale);
    }

    /// <summary>
    /// Each name must match a case of the switch below; it has no default, so a misspelt one would
    /// change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => ["root moved", "root turned", "root scaled", "middle moved", "middle turned", "child moved", "child scaled", "child to root", "child to middle", "middle to root", "child detached", "renewed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_follow_every_change_of_the_object_or_a_parent_after_being_read(string change)
    {
        var runtime = TestScenes.With(_ => { });
        var root = runtime.CreateObject("root").Transform;
        var middle = runtime.CreateObject("middle", root).Transform;
        var child = runtime.CreateObject("child", middle).Transform;
        root.LocalPosition = new Vector3(3, -1, 0);
        root.LocalRotation = 30f;
        root.LocalScale = new Vector3(2, 2, 1);
        middle.LocalPosition = new Vector3(1, 2, 0);
        middle.LocalRotation = -10f;
        child.LocalPosition = new Vector3(0.5f, 0.25f, 1);
        child.LocalScale = new Vector3(1.5f, 0.5f, 1);
        foreach (var t in new[] { root, middle, child })
            Assert.Equal(Expected(t), (t.Position, t.Rotation, t.LossyScale));

        switch (change)
        {
            case "root moved": root.LocalPosition = new Vector3(-4, 7, 0); break;
            case "root turned": root.Rotation = 95f; break;
            case "root scaled": root.LocalScale = new Vector3(0.5f, 3, 1); break;
            // This sets a world value, which the Transform must turn into a local one under its
            // parent, since Expected reads only local values.
            case "middle moved": middle.Position = new Vector3(9, 9, 0); break;
            case "middle turned": middle.LocalRotation = 45f; break;
            case "child moved": child.Position = new Vector3(-2, -3, 0); break;
            case "child scaled": child.LocalScale = new Vector3(4, 4, 1); break;
            case "child to root": child.SetParent(root); break;
            // The child ends under the parent it started with, so both steps have to be noticed
            // even though the chain looks the same.
            case "child to middle": child.SetParent(null); child.SetParent(middle); break;
            case "middle to root": middle.SetParent(null); break;
            case "child detached": child.DetachFromParent(); break;
            case "renewed": child.Renew(); break;
        }

        foreach (var t in new[] { root, middle, child })
        {
            var (position, rotation, scale) = Expected(t);
            // Four decimals leave room for float rounding in the sines and cosines; the scale is
            // compared exactly.
            Assert.Equal(position.X, t.Position.X, 4);
            Assert.Equal(position.Y, t.Position.Y, 4);
            Assert.Equal(position.Z, t.Position.Z, 4);
            Assert.Equal(rotation, t.Rotation, 4);
            Assert.Equal(scale, t.LossyScale);
        }
    }
}
