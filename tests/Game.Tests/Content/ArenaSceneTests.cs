/*
 * Loads the real arena on a headless host and checks that what the fight's components hold matches
 * the objects in the scene. Each test builds its own ArenaHost, which resets the shared static
 * fields, hides the main menu and runs a few frames, so the lookups made at start are done before
 * the first assertion. Most checks then compare by reference: an object found by tag, name or type
 * must be the very one a component keeps. The rest check counts, names and ranges of the
 * templates, labels and sounds the fight draws on.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.Content;

/// <summary>Every lookup the fight's components make, checked on the arena as it loads.</summary>
public class ArenaSceneTests
{
    [Fact]
    public void The_fighters_carry_their_tags_bodies_machines_and_components()
    {
        var arena = new ArenaHost();
        var player = arena.Scene.FindByTag(tags.player_tag)!;
        Assert.Equal("Player", player.Name);
        // Tag and name must lead to one object, because components and tests look the player up
        // either way.
        Assert.Same(player, arena.Scene.FindByName("Player"));
        var enemy = arena.Scene.FindByName("Enemy")!;
        foreach (var fighter in new[] { player, enemy })
        {
            Assert.Equal(BodyKind.Dynamic, fighter.Get<Body>()!.Kind);
            Assert.True(fighter.Get<Body>()!.FixedRotation);
            // The rig is what the clips' tracks are resolved against, so a controller without one
            // could not be checked or posed bone by bone.
            Assert.NotNull(fighter.Get<AnimationMachine>()!.Controller!.Rig);
            Assert.NotNull(fighter.Get<RigRenderer>());
            Assert.NotNull(fighter.Get<characterAnimation>()!.anim);
        }
        Assert.NotNull(player.Get<Playerontroller>());
        Assert.NotNull(player.Get<PlayerAttack>());
        Assert.NotNull(player.Get<HitController>());
        Assert.NotNull(enemy.Get<Enemy>());
        Assert.NotNull(enemy.Get<hitscript>());

        // These static fields outlive a scene. Comparing references, not just testing for null,
        // also catches an instance still pointing into an arena that an earlier test loaded.
        Assert.Same(player.Get<Playerontroller>(), Playerontroller.instance);
        Assert.Same(player.Get<PlayerAttack>(), PlayerAttack.instance);
        Assert.Same(enemy.Get<Enemy>(), Enemy.instance);
        Assert.Same(enemy.Get<hitscript>(), hitscript.instance);
        // The references cross over: the opponent's two components hold the player's transform,
        // and the player's HitController holds the opponent's.
        Assert.Same(player.Transform, arena.Enemy.playertransform);
        Assert.Same(player.Transform, arena.OnEnemy.player);
        Assert.Same(enemy.Transform, arena.OnPlayer.enemy);

        // The two x positions are packed into one vector so a single assertion covers both: player
        // at -7, opponent at 5. The comparison has no tolerance, so neither fighter may drift
        // sideways during the host's opening frames.
        Assert.Equal(new Vector2(-7f, 5f), new Vector2(player.Transform.Position.X, enemy.Transform.Position.X));
        // The host has already let both fighters settle, so isjump is true here for a fighter
        // standing on the ground, whatever its name suggests.
        Assert.True(arena.Player.isjump);
        Assert.True(arena.Enemy.isjump);
    }

    [Fact]
    public void Every_look_a_fighter_can_take_knows_every_state_and_parameter()
    {
        var arena = new ArenaHost();
        var looks = new List<AnimationController>();
        foreach (var side in new[] { "Players", "Enemys" })
        {
            // Each side's looks are the children of one parent object, reached by index. Every
            // child needs an AnimationMachine with a controller, or the collection itself fails
            // before any comparison.
            var templates = arena.Find(side).Transform;
            for (var i = 0; i < templates.ChildCount; i++) looks.Add(templates.Child(i).Object.Get<AnimationMachine>()!.Controller!);
        }
        Assert.NotEqual(arena.PlayerBar.Color, arena.EnemyBar.Color);

        // The names come from the animationstag constants, so a parameter renamed in a controller
        // alone shows up here. The kind matters as much as the name: a trigger registered as a
        // bool fails too.
        var expected = new Dictionary<string, AnimationParameterKind>
        {
            [animationstag.walk] = AnimationParameterKind.Float,
            [animationstag.Jumping_bool] = AnimationParameterKind.Bool,
            [animationstag.kick] = AnimationParameterKind.Trigger,
            [animationstag.peck] = AnimationParameterKind.Trigger,
            [animationstag.hurt_trigger] = AnimationParameterKind.Trigger,
            [animationstag.softhurt_trigger] = AnimationParameterKind.Trigger,
            [animationstag.Defence_boll] = AnimationParameterKind.Bool,
            [animationstag.Die_boll] = AnimationParameterKind.Bool,
        };
        foreach (var controller in looks)
        {
            // Both sides are sorted by name because a dictionary promises no order. The sequences
            // must then match pair by pair, so a missing, extra or wrongly typed parameter fails,
            // and a duplicate name makes ToDictionary throw.
            Assert.Equal(expected.OrderBy(p => p.Key), controller.Parameters.ToDictionary(p => p.Name, p => p.Kind).OrderBy(p => p.Key));
            var states = new[] { "idle", "walk", "kick", "peck", "hurt", "softhurt", "defence", "jump", "die" };
            // Only states that ReachableStates returns count, so one that is defined but cut off
            // from the others is reported as missing.
            Assert.Equal(states.Order(), controller.ReachableStates().Select(s => s.Name).Order());
            // A track is matched to the rig by the part of its name before the first dot: "a.b" is
            // looked up as "a", and a negative index means the rig has no such part. This walks
            // all of the controller's states, reachable or not.
            foreach (var state in controller.States)
                foreach (var track in state.Clip.Tracks)
                    Assert.True(controller.Rig!.IndexOf(track.Name.Split('.')[0]) >= 0, $"{state.Name} keys {track.Name}, which the rig lacks");
        }
    }

    [Fact]
    public void The_ground_health_bars_and_labels_are_where_the_game_looks()
    {
        var arena = new ArenaHost();
        var ground = arena.Scene.FindByTag(tags.ground_tag)!;
        Assert.Equal(BodyKind.Static, ground.Get<Body>()!.Kind);
        // The bar's fill and the static health are separate values, so both are checked to start
        // full at 1; a fight that begins with them apart would show the wrong health.
        Assert.Equal(1f, arena.PlayerBar.Fill);
        Assert.Equal(1f, arena.EnemyBar.Fill);
        Assert.Same(arena.PlayerBar, arena.OnPlayer.PlayerHealthBar);
        Assert.Same(arena.EnemyBar, arena.OnEnemy.EnemyHealthBar);
        Assert.Equal(1f, HitController.playerHealth);
        Assert.Equal(1f, hitscript.enemyHealth);

        Assert.Same(arena.Find("Timer").Get<TextWidget>(), arena.Match.timertex);
        Assert.Same(arena.Find("CountDown").Get<TextWidget>(), arena.Scene.First<gameStart>()!.CountDown);
        // The match and both fighters must share one Score_Controller; with a second one, points
        // would be split between two objects.
        Assert.Same(arena.Scene.First<Score_Controller>(), arena.Match.sc);
        Assert.Same(arena.Scene.First<Score_Controller>(), arena.Player.sc);
        Assert.Same(arena.Scene.First<Score_Controller>(), arena.Enemy.sc);
        Assert.Same(arena.PlayerObject, arena.Match.Player);
        Assert.Same(arena.EnemyObject, arena.Match.Enemy);
    }

    [Fact]
    public void The_joystick_and_buttons_are_named_for_the_game_and_the_desktop()
    {
        var arena = new ArenaHost();
        var joystick = arena.Find("Joystick");
        var stick = joystick.Get<VJHandler>()!;
        Assert.Same(stick, arena.Player.jsMovement);
        Assert.Same(joystick.Get<ImageWidget>(), stick.jsContainer);
        // The moving part of the stick is taken as the container's first child, so the order of
        // children under Joystick matters.
        Assert.Same(joystick.Transform.Child(0).Object.Get<ImageWidget>(), stick.joystick);
        Assert.Equal(Vector2.Zero, stick.joystick!.Rect!.AnchoredPosition);
        Assert.Equal(0.5f, stick.jsContainer!.Rect!.Pivot.X);

        // The name doubles as the failure message, telling which of the three buttons is disabled.
        foreach (var name in new[] { "kick", "peck", "pause" })
            Assert.True(arena.Find(name).Get<ButtonWidget>()!.Interactable, name);

        globalVariables.isGameStart = true;
        // Drops whatever was recorded while the arena loaded, so the list compared at the end
        // holds only what the two clicks caused.
        arena.Sound.Clear();
        arena.Host.Click("peck");
        Assert.True(arena.Attack.isAttackingPeck);
        arena.Host.Click("kick");
        Assert.True(arena.Attack.isAttackingKick);
        // Played leaves out presentation cues, and the list is compared whole and in order: two
        // clicks give exactly these four sounds.
        Assert.Equal(new[] { "wing1", "peck", "kick", "wing2" }, arena.Played());
    }

    [Fact]
    public void The_result_panels_start_hidden_with_their_labels_wired()
    {
        var arena = new ArenaHost();
        var panels = arena.Panels;
        Assert.Same(panels, arena.Scene.All<GameController>().Single());
        // The panels are reached through the controller's fields because they start inactive, and
        // ArenaHost.Find throws for an object that is not active.
        var objects = new[] { panels.winPanel, panels.LossPanel, panels.winTournamentPanel, panels.lossTournamentPanel, panels.trophyWinPanel };
        Assert.Equal(new[] { "winPanel", "LossPanel", "winTournamentPanel", "lossTournamentPanel", "trophyWinPanel" }, objects.Select(o => o!.Name));
        Assert.All(objects, o => Assert.False(o!.ActiveInHierarchy));

        var labels = new[] { panels.scorewin, panels.scorelose, panels.scoreloseT, panels.scorewinT };
        Assert.All(labels, Assert.NotNull);
        // Counting distinct labels catches two fields wired to the same widget, which a null check
        // alone would let through.
        Assert.Equal(4, labels.Distinct().Count());

        var xp = arena.Scene.First<Score_Controller>()!;
        var xpLabels = new[]
        {
            xp.score, xp.Single_PlayerScore, xp.Single_opponentScore, xp.Won_Screen, xp.Tournament_score,
            xp.TournamentWon_score, xp.Failed_score, xp.TournamentWLose_score, xp.TrophyPanelScore,
        };
        Assert.All(xpLabels, Assert.NotNull);
        // As with the result labels, nine distinct widgets means no two score fields write over
        // each other.
        Assert.Equal(9, xpLabels.Distinct().Count());
    }

    [Fact]
    public void Effect_templates_background_pictures_and_dressing_are_in_place()
    {
        var arena = new ArenaHost();
        // Pairs each side's plain burst with its array of looks, so both fighters go through the
        // same checks.
        foreach (var side in new (SceneObject? Blood, SceneObject?[] Looks)[]
                 { (arena.OnEnemy.blood, arena.OnEnemy.playerLahser), (arena.OnPlayer.blood, arena.OnPlayer.playerLahser) })
        {
            Assert.Equal("blood", side.Blood!.Name);
            Assert.Equal(8, side.Looks.Length);
            // The plain burst is appended to the eight looks, so nine templates are checked for
            // each side.
            foreach (var template in side.Looks.Append(side.Blood))
            {
                Assert.True(template!.IsTemplate);
                Assert.NotNull(template.Get<Body>());
                // A copy lives about sixteen seconds, so its stop time has to fall inside that
                // life, both ends excluded.
                Assert.True(template.Get<Blood_Contrller>()!.stopTime is > 0f and < 16f);
                Assert.NotNull(template.Transform.Child(0).Object.Get<SpriteRenderer>()!.Sprite);
            }
            // Distinct within one side only; the two sides may use the same templates.
            Assert.Equal(8, side.Looks.Distinct().Count());
        }

        var background = arena.Find("Background").Get<changeBackgroundScript>()!;
        Assert.Equal(8, background.bg.Length);
        // Eight slots are not enough: the sprites must differ as well, or two choices would show
        // the same picture.
        Assert.Equal(8, background.bg.Select(b => b!.Sprite).Distinct().Count());
        Assert.NotNull(background.Get<SpriteRenderer>());
        Assert.NotEmpty(arena.Scene.All<scalerscript>());

        var shadows = arena.Scene.First<followScript>()!;
        Assert.Same(arena.PlayerObject, shadows.player);
        Assert.Same(arena.EnemyObject, shadows.enemy);
        Assert.Equal("PlayerShadow", shadows.playerShadow!.Name);
        Assert.Equal("EnemyShadow", shadows.enemyShadow!.Name);

        Assert.NotNull(arena.Enemy.backPos);
        // Both ends are allowed: the opponent's attack distance may equal hitscript.Reach but not
        // exceed it.
        Assert.InRange(arena.Enemy.attackdistance, 1f, hitscript.Reach);
    }

    [Fact]
    public void The_sound_manager_holds_every_name_the_game_plays()
    {
        var arena = new ArenaHost();
        var manager = Sound_Manager.soundManager!;
        Assert.Same(manager, arena.Scene.All<Sound_Manager>().Single());
        var names = manager.Sounds.Select(s => s.name).ToArray();
        // Sorting both lists makes the order of registration irrelevant, while a missing, extra or
        // repeated name still fails.
        Assert.Equal(new[]
        {
            "BGSound", "BGSound1", "kick", "wing1", "wing2", "peck", "hithard1", "hithard2", "hurt1", "hurt2", "rivalhurt1", "rivalhurt2",
            "landing", "menumove", "menuconfirm", "menuback", "countdown", "fightcue", "knockout", "winjingle", "lossjingle",
        }.Order(), names.Order());
        Assert.All(manager.Sounds, s => Assert.True(s.clip!.Samples.Length > 0, s.name));
        Assert.True(manager.Sounds.Single(s => s.name == "BGSound").loop);
        Assert.True(manager.Sounds.Single(s => s.name == "BGSound1").loop);
    }

    [Fact]
    public void There_is_one_of_each_singleton()
    {
        var arena = new ArenaHost();
        // Inactive objects are included so that a hidden duplicate, which could take over a static
        // instance field once shown, is counted too.
        Assert.Single(arena.Scene.All<Game_Controler>(includeInactive: true));
        Assert.Single(arena.Scene.All<gameStart>(includeInactive: true));
        Assert.Single(arena.Scene.All<Score_Controller>(includeInactive: true));
        Assert.Single(arena.Scene.All<Playerontroller>(includeInactive: true));
        Assert.Single(arena.Scene.All<Enemy>(includeInactive: true));
        Assert.Same(arena.Match, arena.Scene.First<Game_Controler>());
        Assert.Equal(GameScenes.Arena, arena.Scene.Index);
    }
}
