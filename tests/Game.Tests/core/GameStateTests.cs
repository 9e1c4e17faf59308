/*
 * Checks that the game's mutable state belongs to one loop and is not shared between loops.
 * Reflection collects the static read-write properties, and Changed supplies a value for each that
 * normally differs from its default. The tests write those values and then look at the loop's
 * GameState, at a second loop, or at the state after a reset. A host has to exist before the
 * properties are written, because Changed reads objects of the running arena. The last test fights
 * on two threads and compares the outcome with the same seeds played in sequence.
 */
using System.Globalization;
using System.Reflection;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

public class GameStateTests
{
    private static readonly Assembly[] GameAssemblies = { typeof(globalVariables).Assembly, typeof(PeckingOrder.Content.GameScenes).Assembly };

    [Fact]
    public void No_assembly_of_the_game_keeps_a_static_field_that_two_loops_could_share()
    {
        // Literals and init-only fields cannot be reassigned, so they are skipped. A '<' in a name
        // marks a field generated by the language, for example for a cached lambda.
        var shared = GameAssemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");

        Assert.Empty(shared);
    }

    [Fact]
    public void Every_shared_field_belongs_to_the_loop_it_was_set_in_and_a_new_loop_starts_from_program_start()
    {
        var facades = SharedFacades();
        // Without this check an empty reflection result would let the write loop do nothing and
        // the second-loop check pass.
        Assert.Contains(facades, p => p.Name == nameof(Tournament.Win_Count));
        var first = new ArenaHost();
        foreach (var p in facades) p.SetValue(null, Changed(p.PropertyType));

        var held = first.Host.Loop.Shared<GameState>();
        // A public GameState field still at its default was reached by no property, so a new field
        // without a matching static property fails here. Value types are compared with a boxed
        // default, because a boxed 0 or false never equals null.
        var unset = typeof(GameState).GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => Equals(f.GetValue(held), f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null))
            .Select(f => f.Name);
        Assert.Empty(unset);

        var seenBySecond = new List<string>();
        // The properties are read inside BeforeStart, so values the arena sets later while running
        // are not mistaken for leftovers of the first loop.
        _ = new HeadlessHost(PeckingOrder.Content.GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = PeckingOrder.Content.GameScenes.Arena,
            BeforeStart = _ => seenBySecond.AddRange(facades
                .Where(p => !Equals(p.GetValue(null), p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null))
                .Select(Named)),
        });
        Assert.Empty(seenBySecond);
    }

    [Fact]
    public void Reset_returns_every_shared_field_of_the_game_to_its_start_value()
    {
        var facades = SharedFacades();
        new ArenaHost();
        foreach (var p in facades) p.SetValue(null, Changed(p.PropertyType));

        GameState.ResetForTests();

        var left = facades.Where(p => !Equals(p.GetValue(null), p.PropertyType.IsValueType ? Activator.CreateInstance(p.PropertyType) : null))
            .Select(Named);
        Assert.Empty(left);
    }

    [Fact]
    public void Two_seeded_fights_on_two_threads_at_once_end_exactly_as_they_end_one_after_the_other()
    {
        var alone = new[] { Fight(seed: 3), Fight(seed: 4) };
        // The two seeds must give different results, otherwise fights that mixed up their state
        // could still match the baseline.
        Assert.NotEqual(alone[0], alone[1]);

        var together = new string?[2];
        var errors = new Exception?[2];
        // Each thread builds its own arena and then waits here, so the frames of both fights
        // overlap.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(n => new Thread(() =>
        {
            // An exception leaving a thread would end the process, so it is stored and asserted
            // after the joins. Each thread writes only its own array slot.
            try { together[n] = Fight(seed: 3 + n, start); }
            catch (Exception e) { errors[n] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        Assert.Equal(alone, together);
    }

    /// <summary>A scripted player against the normal AI to a decision; the result, the frame and both healths.</summary>
    private static string Fight(int seed, Barrier? start = null)
    {
        var arena = new ArenaHost(seed, beforeLoad: () => globalVariables.normalMode = true);
        var player = new ScriptedPlayer(arena);
        arena.Enemy.valueInit();
        arena.Enemy.AiInit();
        gameStart.instance!.start();
        start?.SignalAndWait();
        var frames = 0;
        // The limit of 3,500 frames ends a fight that never finishes.
        while (!arena.Match.isGameFinish && frames < 70 * 50)
        {
            player.Act();
            arena.Host.RunFrame();
            frames++;
        }
        var x = arena.PlayerObject.Transform.Position.X.ToString("R", CultureInfo.InvariantCulture);
        // The R format writes enough digits to restore the exact float, so even a difference in
        // the last bit changes the string.
        return $"{(arena.Match.isEnemyDead ? "won" : "lost")} at frame {frames}, player {HitController.playerHealth:R} at x {x}, enemy {hitscript.enemyHealth:R}";
    }

    /// <summary>The static members that carry the game's shared fields.</summary>
    private static List<PropertyInfo> SharedFacades() => typeof(globalVariables).Assembly.GetTypes()
        .SelectMany(t => t.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(p => p.CanRead && p.CanWrite)
        .ToList();

    private static string Named(PropertyInfo p) => $"{p.DeclaringType!.Name}.{p.Name}";

    /// <summary>
    /// A reference type missing from this list throws, which forces an entry when a shared field of
    /// a new class is added. An unlisted value type gets its default and would then show up as
    /// unset in the GameState check.
    /// </summary>
    private static object? Changed(Type type) =>
        type == typeof(bool) ? true
        : type == typeof(int) ? 7
        : type == typeof(float) ? 0.5f
        : type.IsValueType ? Activator.CreateInstance(type)
        : type == typeof(Game_Controler) ? Game_Controler.gamecotroler
        : type == typeof(hitscript) ? hitscript.instance
        : type == typeof(Enemy) ? Enemy.instance
        : type == typeof(ArenaWalls) ? ArenaWalls.instance
        : type == typeof(Playerontroller) ? Playerontroller.instance
        : type == typeof(PlayerAttack) ? PlayerAttack.instance
        : type == typeof(gameStart) ? gameStart.instance
        : type == typeof(Sound_Manager) ? Sound_Manager.soundManager
        : type == typeof(Select_Opponent) ? new Select_Opponent()
        : throw new InvalidOperationException($"no changed value for a shared field of type {type.Name}");
}
