/*
 * Turns the running game into named JSON sections for a state snapshot. Sections hands out one
 * Section per topic, each pairing a key with a delegate that writes a single whole JSON object
 * when Write is called. Store and counters are offered every time; main, level and player appear
 * only if their component is found in the scene. Nothing here changes the game's state.
 */
using System.Text.Json;
using KaboomKit.Engine;
using KaboomKit.Engine.Headless;
using KaboomKit.Game.Hud;
using KaboomKit.Game.Level;
using KaboomKit.Game.Player;
using KaboomKit.Game.State;

namespace KaboomKit.Game.Scenes;

/// <summary>The game's part of a state snapshot: the record, the level, the player, the counters and the store.</summary>
public static class GameState
{
    /// <summary>
    /// An iterator: the scene is searched as the caller enumerates, not at the call. The values are
    /// read later still, when a section is written, so sections should be written while the scene
    /// they were found in still stands.
    /// </summary>
    public static IEnumerable<IStateSection> Sections(Runtime runtime)
    {
        yield return new Section("store", w =>
        {
            w.WriteStartObject();
            foreach (var (key, value) in runtime.Store.All)
                w.WriteNumber(key, value);
            w.WriteEndObject();
        });
        yield return new Section("counters", w =>
        {
            var counters = UIManager.Counters(runtime);
            w.WriteStartObject();
            w.WriteNumber("LevelScore", counters.LevelScore);
            w.WriteNumber("KilledEnemies", counters.KilledEnemies);
            w.WriteNumber("Score", counters.Score);
            w.WriteEndObject();
        });
        // The component is found once here and held by the section's delegate; without it the
        // section is left out rather than written empty.
        var main = runtime.FindObjectOfType<MainManager>();
        if (main is not null)
            yield return new Section("main", w => WriteMain(w, main));
        var level = runtime.FindObjectOfType<LevelManager>();
        if (level is not null)
            yield return new Section("level", w => WriteLevel(w, level));
        var movement = runtime.FindObjectOfType<Movement>();
        if (movement is not null)
            yield return new Section("player", w => WritePlayer(w, movement));
    }

    /// <summary>
    /// The property names are literals, so renaming a field leaves the output unchanged, while
    /// editing a literal changes what readers of the snapshot see.
    /// </summary>
    private static void WriteMain(Utf8JsonWriter w, MainManager m)
    {
        w.WriteStartObject();
        w.WriteNumber("iScore", m.iScore);
        w.WriteNumber("iLevel", m.iLevel);
        w.WriteNumber("iHighScore", m.iHighScore);
        w.WriteNumber("fTimeLeft", m.fTimeLeft);
        w.WriteBoolean("bRunning", m.bRunning);
        w.WriteBoolean("bTimeOut", m.bTimeOut);
        w.WriteBoolean("bMusic", m.bMusic);
        w.WriteBoolean("bSound", m.bSound);
        w.WriteString("strScore", m.strScore);
        w.WriteString("strLevel", m.strLevel);
        w.WriteString("strBestScore", m.strBestScore);
        w.WriteString("strShare", m.strShare);
        w.WriteBoolean("bForJapan", m.bForJapan);
        w.WriteEndObject();
    }

    private static void WriteLevel(Utf8JsonWriter w, LevelManager l)
    {
        w.WriteStartObject();
        w.WriteNumber("BlocksPerRow", l.BlocksPerRow);
        w.WriteNumber("Rows", l.Rows);
        w.WriteNumber("BlockSize", l.BlockSize);
        w.WriteNumber("StartingBlock", l.StartingBlock);
        w.WriteBoolean("GamePaused", l.GamePaused);
        w.WriteBoolean("GameReady", l.GameReady);
        w.WriteNumber("NumberOfBoxes", l.NumberOfBoxes);
        w.WriteNumber("CreatedBoxs", l.CreatedBoxs);
        w.WriteNumber("EnemiesAmount", l.EnemiesAmount);
        w.WriteNumber("EnemiesDead", l.EnemiesDead);
        w.WriteNumber("EnemySpeed", l.EnemySpeed);
        w.WriteNumber("iBombLimit", l.iBombLimit);
        w.WriteBoolean("bCallWin", l.bCallWin);
        // One number per cell, in the order of Block; a cell carries no index, so its position in
        // the array identifies it.
        w.WriteStartArray("cells");
        foreach (var cell in l.Block)
            w.WriteNumberValue(cell.IsTaken);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Lives and bombs come from components beside Movement on the same object. If one is missing
    /// its figures fall back to zero or false, so Lives 0 can also mean there is no PlayerDamage.
    /// </summary>
    private static void WritePlayer(Utf8JsonWriter w, Movement m)
    {
        var damage = m.GameObject.GetComponent<PlayerDamage>();
        var bombs = m.GameObject.GetComponent<BombManager>();
        w.WriteStartObject();
        w.WriteNumber("PlayerBlock", m.PlayerBlock);
        w.WriteBoolean("Moving", m.Moving);
        w.WriteNumber("Speed", m.Speed);
        w.WriteNumber("Lives", damage?.Lives ?? 0);
        w.WriteBoolean("Protection", damage?.Protection ?? false);
        w.WriteNumber("BombRange", bombs?.BombRange ?? 0);
        w.WriteNumber("BombingTimer", bombs?.BombingTimer ?? 0f);
        w.WriteEndObject();
    }

    /// <summary>
    /// Write adds only the value; the key is exposed apart, for the caller to place.
    /// </summary>
    private sealed class Section(string key, Action<Utf8JsonWriter> write) : IStateSection
    {
        public string Key { get; } = key;
        public void Write(Utf8JsonWriter writer) => write(writer);
    }
}
