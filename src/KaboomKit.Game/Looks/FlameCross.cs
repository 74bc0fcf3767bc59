using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Level;

namespace KaboomKit.Game.Looks;

/// <summary>
/// Joins a blast's flames into one cross: the bomb's own cell keeps the round burst, the cells along a
/// ray show a stretch of arm turned along it, and the last cell of a ray its tip. It follows exactly the
/// cells the bomb covered.
/// </summary>
public sealed class FlameCross : Component
{

    protected override void Start()
    {
        var level = Runtime.FindObjectOfType<LevelManager>();
        if (level is null)
            return;
        int cell = level.Grid.CellAt(Transform.Position);
        var source = level.NewestBlastOn(cell);
        if (source is null || cell == source.BlockNumber)
            return;
        int apart = cell - source.BlockNumber;
        int w = level.BlocksPerRow;
        int step = Math.Abs(apart) < w ? Math.Sign(apart) : Math.Sign(apart) * w;
        bool end = !source.ExplosionBlocks.Contains(cell + step);
        var sprite = GameObject.GetComponent<SpriteRenderer>()!;
        sprite.Sprite = end ? "flame_end" : "flame_arm";
        var d = Transform.Position - source.Transform.Position;
        Transform.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }
}
