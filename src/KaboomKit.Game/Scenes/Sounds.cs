/*
 * Gives each sound one shared AudioClip, made once for the whole program, so callers pass these
 * fields instead of spelling clip names. All gathers the same clips into one list.
 */
using KaboomKit.Engine.Audio;

namespace KaboomKit.Game.Scenes;

/// <summary>The game's sound clips by name; the host makes their sound.</summary>
public static class Sounds
{
    public static readonly AudioClip Music = new("music", 16f);
    public static readonly AudioClip BombPlaced = new("bomb_placed", 0.2f);
    public static readonly AudioClip Explosion = new("explosion", 0.8f);
    public static readonly AudioClip Bonus = new("bonus", 0.4f);
    public static readonly AudioClip LifeLost = new("life_lost", 0.6f);
    public static readonly AudioClip Death = new("death", 1.2f);
    public static readonly AudioClip EndGame = new("end_game", 1.5f);
    public static readonly AudioClip TimeOut = new("time_out", 1.2f);
    public static readonly AudioClip Winning = new("winning", 1.2f);
    public static readonly AudioClip Tick = new("tick", 0.08f);
    public static readonly AudioClip LevelClear = new("level_clear", 0.9f);
    public static readonly AudioClip EnemyPop = new("enemy_pop", 0.25f);
    public static readonly AudioClip Click = new("click", 0.06f);
    public static readonly AudioClip FocusMove = new("focus_move", 0.05f);
    public static readonly AudioClip SpeedChime = new("speed_chime", 0.3f);
    public static readonly AudioClip BombChime = new("bomb_chime", 0.3f);
    public static readonly AudioClip RangeChime = new("range_chime", 0.35f);

    /// <summary>
    /// Must stay below the fields: static initialisers run in text order, so placed above them the
    /// list would be filled before the clips exist. It is written by hand, so a new clip has to be
    /// added here as well, or code that goes through All will miss it.
    /// </summary>
    public static IReadOnlyList<AudioClip> All { get; } =
        [Music, BombPlaced, Explosion, Bonus, LifeLost, Death, EndGame, TimeOut, Winning, Tick, LevelClear, EnemyPop, Click, FocusMove, SpeedChime, BombChime, RangeChime];
}
