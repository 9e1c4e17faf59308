/*
 * Assembles the fight scene in two phases: builders first make the objects and hand back records
 * of their parts, then wiring steps fill in the references between them. Build is an iterator, so
 * each piece of work runs only when the caller asks for the next value, and the scene is complete
 * only once the sequence has been read to its end. Manage connects the match logic on the manager
 * object to the fighters, HUD, panels and menus; Present then connects what reacts to the fight on
 * screen.
 */
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Content;

/// <summary>
/// Scene 1: the match controller and its helpers, both fighters, the arena, the HUD, the result
/// panels, the sound manager and the hit-effect templates. Objects are made in the order the
/// game's hooks should run: the match controller first, then the fighters, then the dressing.
/// </summary>
public static class ArenaScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        // The warm-up is scaled into the lower half of the progress: a step reporting 0.8 yields
        // 0.4, which keeps it below the 0.6 that follows the fighters.
        foreach (var done in ArtWarmup.Steps()) yield return done * 0.5f;
        // Created empty to take the first place in the scene's order; its components follow once
        // the parts they refer to exist.
        var manager = scene.CreateObject("GameManager");
        var fighters = Fighters.Build(scene);
        yield return 0.6f;
        // Needs the fighters: without them ArenaWorld builds no side walls.
        var world = ArenaWorld.Build(scene, fighters);
        yield return 0.7f;
        var hud = Hud.Build(scene);
        var results = ResultPanels.Build(scene);
        // Added ahead of the other manager components because the menus take it as an argument,
        // while its own difficulty marks come from the menus; Manage fills those in afterwards.
        var stats = manager.Add<GameManager>();
        var menus = Menus.Build(scene, stats, hud, results);
        yield return 0.8f;
        var effects = HitEffects.Build(scene);
        SoundManagerObject.Build(scene);
        Fighters.Wire(fighters, hud.Joystick, world.BackPos, effects);
        Manage(manager, fighters, world, hud, results, menus);
        Present(scene, fighters, hud);
        // last, so that a fight started again by "retry" is set up once everything else has started
        scene.CreateObject("FightRestart").Add<FightRestart>();
        yield return 0.85f;
    }

    private static void Manage(SceneObject manager, Fighters.Parts fighters, ArenaWorld.Parts world, Hud.Parts hud, ResultPanels.Parts results,
        Menus.Parts menus)
    {
        // Order matters here: components on one object start in the order they are added, as the
        // fighters' look selectors also rely on, and GameManager is already in place.
        var match = manager.Add<Game_Controler>();
        match.Player = fighters.Player;
        match.Enemy = fighters.Enemy;
        match.timertex = hud.Timer;

        var panels = manager.Add<GameController>();
        panels.winPanel = results.Win;
        panels.LossPanel = results.Loss;
        panels.winTournamentPanel = results.WinTournament;
        panels.lossTournamentPanel = results.LossTournament;
        panels.trophyWinPanel = results.Trophy;
        panels.scorewin = results.ScoreWin;
        panels.scorelose = results.ScoreLose;
        panels.scoreloseT = results.ScoreLoseT;
        panels.scorewinT = results.ScoreWinT;
        panels.scoreTrophy = results.TrophyBonus;
        panels.scoreTrophyRung = results.TrophyRungXp;

        var xp = manager.Add<Score_Controller>();
        xp.score = hud.Xp;
        xp.Single_PlayerScore = menus.SinglePlayerXp;
        xp.Single_opponentScore = menus.OpponentXp;
        xp.Won_Screen = results.WonBalance;
        xp.Tournament_score = menus.TournamentXp;
        xp.TournamentWon_score = results.TournamentWonBalance;
        xp.Failed_score = results.FailedBalance;
        xp.TournamentWLose_score = results.TournamentLoseBalance;
        xp.TrophyPanelScore = results.TrophyBalance;

        var countdown = manager.Add<gameStart>();
        countdown.CountDown = hud.CountDown;

        var shadows = manager.Add<followScript>();
        shadows.player = fighters.Player;
        shadows.enemy = fighters.Enemy;
        shadows.playerShadow = world.PlayerShadow;
        shadows.enemyShadow = world.EnemyShadow;

        var stats = manager.Get<GameManager>()!;
        // The marks are matched by position, 0 easy to 3 really hard, so both menu lists must keep
        // that order.
        stats.easyImage = menus.DifficultyMarks[0];
        stats.normalImage = menus.DifficultyMarks[1];
        stats.hardImage = menus.DifficultyMarks[2];
        stats.reallyHardImage = menus.DifficultyMarks[3];
        stats.easyImageT = menus.LadderMarks[0];
        stats.normalImageT = menus.LadderMarks[1];
        stats.hardImageT = menus.LadderMarks[2];
        stats.reallyHardImageT = menus.LadderMarks[3];
        menus.Director.Scores = xp;
        menus.Director.FightPictures = new Component[]
        {
            fighters.Player.Get<RigRenderer>()!, fighters.Enemy.Get<RigRenderer>()!,
            world.PlayerShadow.Get<SpriteRenderer>()!, world.EnemyShadow.Get<SpriteRenderer>()!,
        };

        // the attack buttons press the same actions as the keys, on touch-down
        var controls = fighters.Player.Get<PlayerControls>()!;
        hud.Kick.Clicked += controls.KickButton;
        hud.Peck.Clicked += controls.PeckButton;
        // The hint subscribes to this component's Acted event once, in its OnStart; set any later,
        // kicks and pecks would go uncounted and the strip would keep showing.
        hud.Hint.Controls = controls;
        // The machines are passed, not names, because a fighter has no controller until its
        // selector runs; FightNames checks again each frame.
        hud.Names.PlayerLook = fighters.Player.Get<AnimationMachine>();
        hud.Names.EnemyLook = fighters.Enemy.Get<AnimationMachine>();
    }

    /// <summary>What only shows: the weight of hits, the player's marker, the touch controls' visibility.</summary>
    private static void Present(Scene scene, Fighters.Parts fighters, Hud.Parts hud)
    {
        var impact = scene.CreateObject("HitImpact").Add<HitImpact>();
        // The two sides report hits through different types: the opponent carries hitscript, the
        // player HitController.
        impact.OnEnemy = fighters.Enemy.Get<hitscript>();
        impact.OnPlayer = fighters.Player.Get<HitController>();
        impact.PlayerLook = fighters.Player.Get<RigRenderer>();
        impact.EnemyLook = fighters.Enemy.Get<RigRenderer>();
        impact.Banner = hud.KnockOut;

        var you = hud.You.Object.Add<YouMarker>();
        you.Player = fighters.Player;
        you.Enemy = fighters.Enemy;
        you.CountDown = hud.CountDown;
        you.Label = hud.You;

        var touch = hud.Canvas.Add<TouchControlsShown>();
        touch.Controls = new[] { hud.Joystick, hud.Kick.Object, hud.Peck.Object };
    }
}
