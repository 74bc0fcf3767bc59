using System.Numerics;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Game.Level;

/// <summary>One grid cell: its centre, its occupancy code, what fills it and what lies on it.</summary>
public sealed class BlockVars
{
    public Vector3 Pos;
    public int IsTaken;
    public GameObject? Obj;
    public bool HasKey;
    public bool HasDoor;
    public GameObject? KeyObj;
    public GameObject? DoorObj;
    public bool HasBonus;
    public GameObject? BonusObj;
    public int ScoreBonus;
    public int RangeBonus;
    public float ReloadBonus;
    public int SpeedBonus;
    public int LifeBonus;

    /// <summary>Puts the cell back to what a new one at <paramref name="pos"/> holds.</summary>
    public void Empty(Vector3 pos)
    {
        Pos = pos;
        IsTaken = 0;
        Obj = null;
        HasKey = false;
        HasDoor = false;
        KeyObj = null;
        DoorObj = null;
        HasBonus = false;
        BonusObj = null;
        ScoreBonus = 0;
        RangeBonus = 0;
        ReloadBonus = 0f;
        SpeedBonus = 0;
        LifeBonus = 0;
    }
}

/// <summary>One kind of bonus: its template, the values it carries and how many each level hides.</summary>
public sealed class BonusVars
{
    public Template? Obj;
    public int Score;
    public int Range;
    public float Reload;
    public int Speed;
    public int Life;
    public int Amount;
    public int Created;
}

/// <summary>One kind of enemy: its template and how many the level creates.</summary>
public sealed class EnemiesVars
{
    public Template? Obj;
    public int Amount = 1;
    public int Created;
}
