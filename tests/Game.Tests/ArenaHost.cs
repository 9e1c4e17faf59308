using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// The real arena scene on a headless host, with the shared fields reset first and every sound
/// recorded. Frames run at 50 a second, one physics step each, unless a test asks otherwise or a hit
/// pause stops game time for a few of them.
/// </summary>
internal sealed class ArenaHost
{
    public ArenaHost(int seed = 1, float frameRate = 50f, Action? beforeLoad = null, int screenWidth = 1280, int screenHeight = 720,
        bool menus = false, IAdService? ads = null, IConnectivity? connectivity = null, MemoryProgressStore? store = null,
        IRenderBackend? renderer = null, IPlatform? platform = null, bool timeEffects = true, IAudioBackend? audio = null, bool faulty = false)
    {
        var levels = Array.Empty<bool>();
        Sound = new RecordingAudioBackend();
        Store = store ?? new MemoryProgressStore();
        Faults = faulty ? new FaultyProgressStore(Store) : null;
        Host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions
        {
            FirstScene = GameScenes.Arena,
            Seed = seed,
            // a test that hears the mix gives a mixer; the others record what is played
            AudioBackend = audio ?? Sound,
            Store = Faults ?? (IProgressStore)Store,
            FrameRate = frameRate,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Ads = ads,
            Connectivity = connectivity,
            Renderer = renderer,
            Platform = platform,
            // hit pauses and slow motion are on, as in the window: every timing test runs through them
            TimeEffects = timeEffects,
            // the loop's shared fields start fresh; the scene's build reads what the test sets here
            BeforeStart = _ =>
            {
                beforeLoad?.Invoke();
                levels = Levels();
            },
        });
        // starts run and the fighters settle on the ground
        Host.RunFrames(3);
        if (!menus)
        {
            // the fight's tests start on the bare arena, the way a fight looks once the menus are
            // gone, and with the difficulty they set rather than the default the statistics give
            Find("MainMenu").SetActive(false);
            SetLevels(levels);
            // the statistics write their win and loss totals at start; the fight's tests read the store whole
            Store.DeleteAll();
            // the fight's controls are hidden behind the menus from the start, so they start once shown
            Host.RunFrame();
        }
        Host.RunFrame();
    }

    private static bool[] Levels() => new[]
    {
        globalVariables.easyMode, globalVariables.normalMode, globalVariables.hardMode, globalVariables.reallyHard,
        globalVariables.easyModeT, globalVariables.normalModeT, globalVariables.hardModeT, globalVariables.reallyHardT,
        globalVariables.champion, globalVariables.championT,
    };

    private static void SetLevels(bool[] l)
    {
        (globalVariables.easyMode, globalVariables.normalMode, globalVariables.hardMode, globalVariables.reallyHard) = (l[0], l[1], l[2], l[3]);
        (globalVariables.easyModeT, globalVariables.normalModeT, globalVariables.hardModeT, globalVariables.reallyHardT) = (l[4], l[5], l[6], l[7]);
        (globalVariables.champion, globalVariables.championT) = (l[8], l[9]);
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Sound { get; }

    /// <summary>What the game has saved.</summary>
    public MemoryProgressStore Store { get; }

    /// <summary>The store in front of <see cref="Store"/> whose writes can be failed, when asked for.</summary>
    public FaultyProgressStore? Faults { get; }

    public Scene Scene => Host.Scene;

    public SceneObject PlayerObject => Find("Player");

    public SceneObject EnemyObject => Find("Enemy");

    public Playerontroller Player => PlayerObject.Get<Playerontroller>()!;

    public PlayerAttack Attack => PlayerObject.Get<PlayerAttack>()!;

    public HitController OnPlayer => PlayerObject.Get<HitController>()!;

    public Enemy Enemy => EnemyObject.Get<Enemy>()!;

    public hitscript OnEnemy => EnemyObject.Get<hitscript>()!;

    public Game_Controler Match => Game_Controler.gamecotroler!;

    public GameController Panels => Scene.First<GameController>()!;

    public ImageWidget PlayerBar => Scene.FindByTag("Playerhealthbar")!.Get<ImageWidget>()!;

    public ImageWidget EnemyBar => Scene.FindByTag("Enemyhealthbar")!.Get<ImageWidget>()!;

    public AnimationMachine PlayerAnim => PlayerObject.Get<AnimationMachine>()!;

    public AnimationMachine EnemyAnim => EnemyObject.Get<AnimationMachine>()!;

    public SceneObject Find(string name) =>
        Scene.FindByName(name) ?? throw new InvalidOperationException($"the arena has no active object named '{name}'");

    /// <summary>Whether a panel (found among every object, shown or not) is active.</summary>
    public bool Shown(string name)
    {
        foreach (var obj in Scene.AllObjects())
            if (obj.Name == name) return obj.ActiveInHierarchy;
        throw new InvalidOperationException($"the arena has no object named '{name}'");
    }

    /// <summary>Skips the countdown: the fight runs from the next step.</summary>
    public void StartFight() => globalVariables.isGameStart = true;

    /// <summary>Places both fighters on the ground at the given x, still.</summary>
    public void Place(float playerX, float enemyX)
    {
        Put(PlayerObject, playerX);
        Put(EnemyObject, enemyX);
    }

    /// <summary>
    /// Runs frames until <paramref name="steps"/> more physics steps have run: game time, so a hit
    /// pause or a slow motion on the way stretches the frames it takes, never the steps.
    /// </summary>
    public void RunSteps(int steps)
    {
        var target = Host.Loop.StepCount + steps;
        if (!Host.RunUntil(() => Host.Loop.StepCount >= target, steps * 1000 + 1000))
            throw new InvalidOperationException($"{steps} physics steps did not run; is the game paused?");
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, however hit effects stretch them in frames.</summary>
    public void RunGameSeconds(float seconds) => RunGameTime(seconds);

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed, however the frames
    /// map onto it (a slowed or paused clock takes more of them).
    /// </summary>
    public void RunGameTime(double seconds)
    {
        var until = Host.Loop.Time + seconds - 1e-6;
        Assert.True(Host.RunUntil(() => Host.Loop.Time >= until, (int)(seconds * 50 * 20) + 10), $"{seconds} s of game time did not pass");
    }

    /// <summary>Runs frames until the next physics step has run.</summary>
    public void RunOneStep()
    {
        var steps = Host.Loop.StepCount;
        Assert.True(Host.RunUntil(() => Host.Loop.StepCount > steps, 1000), "no physics step ran");
    }

    /// <summary>Sound names played since the last clear, in order.</summary>
    /// <summary>
    /// The sounds played, leaving out the cues that only mark what happens on screen (menu ticks, the
    /// countdown, landings, the knock-out and the result jingles); <see cref="Cues"/> has those.
    /// </summary>
    public List<string> Played() => Sound.Played.Where(n => !IsCue(n)).ToList();

    /// <summary>The presentation cues played, in order.</summary>
    public List<string> Cues() => Sound.Played.Where(IsCue).ToList();

    public static bool IsCue(string name) => CueNames.Contains(name);

    private static readonly HashSet<string> CueNames = new()
    {
        SoundBank.MenuMove, SoundBank.MenuConfirm, SoundBank.MenuBack, SoundBank.Countdown, SoundBank.FightCue, SoundBank.Landing,
        SoundBank.KnockOut, SoundBank.WinJingle, SoundBank.LossJingle,
    };

    private static void Put(SceneObject fighter, float x)
    {
        var p = fighter.Transform.Position;
        fighter.Transform.Position = new Vector3(x, p.Y, p.Z);
        fighter.Get<Body>()!.Velocity = Vector2.Zero;
    }
}
