using System.Numerics;
using KaboomKit.Engine;
using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Bench;

/// <summary>
/// A square field of moving trigger circles, each with a sprite, under a camera that sees a corner of it:
/// the cost per object of the physics and the render list as the count grows.
/// </summary>
public static class Crowd
{
    public static Runtime Make(int count)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Crowd", rt =>
        {
            var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5.6f;
            int side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (int i = 0; i < count; i++)
            {
                var o = rt.CreateObject("walker " + i);
                o.Transform.Position = new Vector3(i % side * 1.5f, i / side * 1.5f, 0);
                o.AddComponent<SpriteRenderer>().Sprite = "enemy";
                o.AddComponent<CircleCollider2D>().IsTrigger = true;
                o.AddComponent<Walk>().Phase = i;
            }
        });
        runtime.Scenes.LoadNow("Crowd");
        runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    /// <summary>Walks back and forth along x, far enough to pass its neighbours, as enemies do along a corridor.</summary>
    private sealed class Walk : Component
    {
        public int Phase { get; set; }

        protected override void Update()
        {
            float step = (Phase / 7 % 2 == 0 ? 1f : -1f) * 0.05f * MathF.Sign(MathF.Sin((Runtime.Time.FrameCount + Phase * 13) * 0.02f));
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + step, p.Y, p.Z);
        }
    }
}
