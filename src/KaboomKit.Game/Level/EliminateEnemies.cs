using KaboomKit.Engine.Physics;
using KaboomKit.Engine.Scenes;
using KaboomKit.Game.Hud;

namespace KaboomKit.Game.Level;

/// <summary>The blast's trigger: every enemy that stays inside it is counted, scored and removed, once.</summary>
public sealed class EliminateEnemies : Component
{
    public LevelManager Manager = null!;

    protected override void Awake() => Manager = Runtime.FindObjectOfType<LevelManager>()!;

    protected override void OnReuse() => Manager = null!;

    protected override void OnTriggerEnter(Collider2D other) => OnTriggerStay(other);

    protected override void OnTriggerStay(Collider2D other)
    {
        var enemy = other.GameObject.GetComponent<EnemyMovement>();
        if (enemy is null || enemy.dead)
            return;
        UIManager.Counters(Runtime).KilledEnemies++;
        UIManager.Counters(Runtime).LevelScore += enemy.ScoreOnKill;
        enemy.dead = true;
        FieldEvents.Of(Runtime).Tell(FieldEventKind.EnemyDestroyed, other.Transform.Position, enemy.ScoreOnKill);
        Manager.EnemiesDead++;
        var cell = Manager.Block[enemy.BlockNumber];
        // Two enemies can share a cell; only the one hit goes, so the level can still be cleared. A bomb
        // dropped on the enemy's cell keeps the cell.
        if (cell.Obj == other.GameObject)
            Runtime.Destroy(cell.Obj);
        if (cell.IsTaken != (int)BlockState.Bomb)
        {
            cell.Obj = null;
            cell.IsTaken = (int)BlockState.Free;
        }
        if (!other.GameObject.IsDestroyed)
            Runtime.Destroy(other.GameObject);
    }
}
