using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.Tests;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Level;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Game.Tests;

/// <summary>
/// The play's copies are built again from removed ones. A rebuilt copy must hold exactly what a new one
/// holds, field by field, or a blast would inherit what the last one left behind.
/// </summary>
public class ReuseTests
{
    public static TheoryData<string> Reusable =>
    [
        "Bomb", "Explosion", "ExplodeEnemies", "Debris", "Enemy Pop", "Bonus Flash",
        "Box", "Key", "Door", "Slime", "Ghost", "Spiky", "Speed Bonus", "Bomb Bonus", "Range Bonus",
    ];

    private static Template Named(string name) => name switch
    {
        "Bomb" => GameTemplates.Bomb,
        "Explosion" => GameTemplates.Explosion,
        "ExplodeEnemies" => GameTemplates.ExplodeEnemies,
        "Debris" => GameTemplates.Debris,
        "Enemy Pop" => GameTemplates.EnemyPop,
        "Bonus Flash" => GameTemplates.BonusFlash,
        "Box" => GameTemplates.Box,
        "Key" => GameTemplates.Key,
        "Door" => GameTemplates.Door,
        _ => GameTemplates.Enemies().Select(e => e.Obj).Concat(GameTemplates.Bonuses().Select(b => b.Obj)).Single(t => t?.Name == name)!,
    };

    [Theory]
    [MemberData(nameof(Reusable))]
    public void A_copy_built_again_after_a_whole_life_holds_what_a_new_copy_holds(string name)
    {
        var template = Named(name);
        var play = Play.Running();
        Assert.True(template.Reusable);
        var at = play.Level.Block[30].Pos;
        var first = play.Runtime.Instantiate(template, at);
        if (first.GetComponent<Bomb>() is { } bomb)
        {
            // Laid as the player's bomb button lays it.
            bomb.BlockNumber = 30;
            bomb.Range = 1;
            play.Level.Block[30].IsTaken = (int)BlockState.Bomb;
            play.Level.Block[30].Obj = first;
        }
        // What lies on the field until a level change clears it lives a while (an enemy walks off) and is
        // removed there, out of the level's count; a blast's trigger goes with its blast.
        bool onField = first.Tag is GameTags.Box or GameTags.Enemy or GameTags.Bonus;
        bool endsItself = first.GetComponent<Bomb>() is not null || first.GetComponent<Engine.Animation.ParticleSystem>() is not null;
        if (first.GetComponent<EnemyMovement>() is { } enemy)
        {
            enemy.BlockNumber = 30;
            play.Level.Block[30].IsTaken = (int)BlockState.Enemy;
            play.Level.Block[30].Obj = first;
        }
        play.CheckInvariants = !onField;
        // A bomb burns down, blasts and lingers; the effects end themselves.
        for (int i = 0; i < 600 && !first.IsDestroyed; i++)
        {
            play.Frames(1);
            if (i == 30 && !endsItself)
                play.Runtime.Destroy(first);
        }
        Assert.True(first.IsDestroyed);
        play.Frames(2);
        var again = play.Runtime.Instantiate(template, at);
        var fresh = play.Runtime.Instantiate(template, at);
        Assert.Same(first, again);
        Assert.NotSame(first, fresh);
        Assert.Equal(Describe(fresh), Describe(again));
    }

    public static TheoryData<string> LaidByTheLevel =>
    [
        "Box", "Slime", "Ghost", "Spiky", "Speed Bonus", "Bomb Bonus", "Range Bonus",
    ];

    /// <summary>The level's copies are built ahead with the scene: one built from those holds what a new one holds.</summary>
    [Theory]
    [MemberData(nameof(LaidByTheLevel))]
    public void A_copy_built_from_one_prepared_with_the_scene_holds_what_a_new_copy_holds(string name)
    {
        var play = Play.Running(LevelDesign.Standard);
        var level = play.Level;
        var template = level.Enemy.Select(e => e.Obj).Concat(level.Bonus.Select(b => b.Obj)).Append(level.Box).Single(t => t?.Name == name)!;
        var at = level.Block[30].Pos;
        // More copies than the scene prepares: the first is built from a prepared one, the last is new.
        var copies = Enumerable.Range(0, 200).Select(_ => play.Runtime.Instantiate(template, at)).ToList();
        Assert.Equal(Describe(copies[^1]), Describe(copies[0]));
    }

    /// <summary>What the level builds ahead counts the copies a return to the title keeps: a game after a game makes no more of them.</summary>
    [Fact]
    public void A_return_to_the_title_builds_no_more_copies_ahead_than_the_first_build()
    {
        var play = Play.Open(LevelDesign.Standard);
        play.Frames(60);
        var templates = play.Level.Enemy.Select(e => e.Obj!).Concat(play.Level.Bonus.Select(b => b.Obj!)).Append(GameTemplates.Box).ToList();
        var copies = templates.Select(play.Runtime.Copies).ToList();
        Assert.All(copies, n => Assert.True(n > 0));
        play.Runtime.Scenes.LoadScene(GameScene.Name);
        play.Frames(60);
        Assert.Equal(copies, templates.Select(play.Runtime.Copies));
    }

    [Fact]
    public void An_emptied_cell_holds_what_a_new_cell_holds()
    {
        var used = new BlockVars();
        var obj = Play.Running().Runtime.Instantiate(GameTemplates.Box, Vector3.Zero);
        // Every field set, so a field added later and left out of Empty shows here.
        foreach (var field in typeof(BlockVars).GetFields())
        {
            object value = field.FieldType == typeof(bool) ? true
                : field.FieldType == typeof(int) ? 7
                : field.FieldType == typeof(float) ? 0.5f
                : field.FieldType == typeof(Vector3) ? Vector3.One
                : obj;
            field.SetValue(used, value);
        }
        var pos = new Vector3(3f, 4f, 0f);
        used.Empty(pos);
        var fresh = new BlockVars { Pos = pos };
        foreach (var field in typeof(BlockVars).GetFields())
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(used)), field.Name);
    }

    /// <summary>Every field of every component of the copy and its children, as text that two equal copies share.</summary>
    private static List<string> Describe(GameObject root)
    {
        var lines = new List<string>();
        void Walk(GameObject o)
        {
            lines.Add($"{o.Name} tag={o.Tag} shown={o.ActiveSelf} at={o.Transform.LocalPosition} turned={o.Transform.LocalRotation} scale={o.Transform.LocalScale}");
            foreach (var c in o.Components)
            {
                for (var type = c.GetType(); type is not null && type != typeof(object); type = type.BaseType)
                {
                    foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        // The cache of operations found by name, the owner (the copy itself), and the
                        // physics' numbering, which follows the order the copies were built in.
                        if ((type == typeof(Component) && field.FieldType != typeof(bool)) || field.Name.Contains("ColliderId", StringComparison.Ordinal) || field.Name.Contains("Slot", StringComparison.Ordinal))
                            continue;
                        lines.Add($"{o.Name}.{c.GetType().Name}.{field.Name} = {Value(field.GetValue(c), 0)}");
                    }
                }
            }
            foreach (var child in o.Transform.Children)
                Walk(child.GameObject);
        }
        Walk(root);
        return lines;
    }

    private static string Value(object? value, int depth) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        // Each copy's effects draw from a generator seeded by its own id.
        GameRandom => "a generator",
        Component c => $"{c.GetType().Name} of {c.GameObject.Name}",
        GameObject o => $"object {o.Name}",
        Transform t => $"transform of {t.GameObject.Name}",
        IEnumerable items when depth < 3 => "[" + string.Join(", ", items.Cast<object?>().Select(i => Value(i, depth + 1))) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value.GetType().Namespace?.StartsWith("System", StringComparison.Ordinal) == true => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        _ when value.GetType().IsValueType => "{" + string.Join(", ", value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => Value(f.GetValue(value), depth + 1))) + "}",
        _ => $"{value.GetType().Name} #{RuntimeHelpers.GetHashCode(value)}",
    };

    /// <summary>
    /// A game's first bomb, its blast and what the blast breaks, kills and leaves lingering: the copies were
    /// built with the scene and the lists they join made room for them, so none of it allocates, not even
    /// the first time in the runtime (the warm-up game has loaded and compiled the code, as while loading).
    /// The fewest bytes of three runtimes count: work of the process's own, once, may fall into any of them.
    /// </summary>
    [Fact]
    public void The_first_bomb_and_blast_of_a_runtime_allocate_nothing()
    {
        Assert.True(WarmUp.Run());
        var games = new List<Runtime>();
        long allocated = ThreadBytes.Fewest(() =>
        {
            var runtime = ReadyGame();
            games.Add(runtime);
            return runtime;
        }, FirstBomb);
        Assert.Equal(0, allocated);
        Assert.All(games, runtime =>
        {
            Assert.Null(runtime.FindObjectOfType<Bomb>());
            Assert.True(runtime.Copies(GameTemplates.Explosion) > 0);
        });
    }

    /// <summary>A new runtime's game, started from the title and ready for its first bomb.</summary>
    private static Runtime ReadyGame()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = new GameLog { Capture = false } });
        GameScene.Register(runtime);
        runtime.Scenes.LoadNow(GameScene.Name);
        // A key at the title, as a player's first: the input's lists grow with the first events of a runtime.
        runtime.Input.Feed(InputEvent.KeyDown(Key.Right));
        runtime.Frame(Runtime.FrameStep);
        runtime.Input.Feed(InputEvent.KeyUp(Key.Right));
        runtime.Frame(Runtime.FrameStep);
        runtime.Find(GameSceneNames.BtnStart)!.GetComponent<Button>()!.Click();
        var level = runtime.FindObjectOfType<LevelManager>()!;
        for (int i = 0; i < 600 && !level.GameReady; i++)
            runtime.Frame(Runtime.FrameStep);
        return runtime;
    }

    private static void FirstBomb(Runtime runtime)
    {
        runtime.Input.Feed(InputEvent.KeyDown(Key.Space));
        runtime.Frame(Runtime.FrameStep);
        runtime.Input.Feed(InputEvent.KeyUp(Key.Space));
        // The fuse's 3 s, then the bomb's 2 s after its blast.
        for (int i = 0; i < 5 * 60 + 10; i++)
            runtime.Frame(Runtime.FrameStep);
    }
}
