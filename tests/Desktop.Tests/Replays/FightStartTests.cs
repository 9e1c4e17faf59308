using PeckingOrder.Content;
using PeckingOrder.Desktop.Replays;
using PeckingOrder.Simulation;
using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Desktop.Tests.Replays;

/// <summary>
/// A fight is recorded from its start click, whatever ran before it in the same game: the menus for
/// a while, earlier fights with their results, XP and statistics, the rival's movement chains they
/// left running, the ladder's rungs won before, a Versus match's rounds before. Played in a fresh
/// game, the recording ends the same.
/// </summary>
public class FightStartTests
{
    /// <summary>
    /// What the fight is at: healths, places, the hit pause, the rival's attack clock and choices
    /// (the computer's, which stand idle in Versus), the decision.
    /// </summary>
    private static string State()
    {
        var m = Game_Controler.gamecotroler!;
        var e = Enemy.instance!;
        var l = GameLoop.Current!;
        var ai = VersusMatch.Running ? "" : $" cat{e.CAT} ap{e.attackplayer} fp{e.followplayer}";
        return $"h{HitController.playerHealth} {hitscript.enemyHealth} p{m.Player!.Transform.Position} e{m.Enemy!.Transform.Position} fd{l.FrameDelta} te{l.TimeEffects.Factor}{ai} j{e.isjump} fin{m.isGameFinish}";
    }

    /// <summary>One game played for real, its fights recorded one after another with the course each took.</summary>
    private sealed class LiveGame
    {
        private readonly TouchStepFeed _feed;
        private readonly IStepInputSource _live;

        public LiveGame(int seed, IStepInputSource live, MemoryProgressStore? store = null)
        {
            Host = new HeadlessHost(GameScenes.BuildList(), new HeadlessOptions { FirstScene = GameScenes.Arena, Seed = seed, Store = store ?? new MemoryProgressStore() });
            Host.RunFrames(3);
            _feed = new TouchStepFeed(Host.Loop);
            _live = live;
        }

        public HeadlessHost Host { get; }

        public FightRecorder Recorder => Host.Loop.Shared<FightRecorder>();

        public List<Replay> Replays { get; } = new();

        /// <summary>Each fight's states, sampled before each frame runs, so each line is the frame before's end.</summary>
        public List<List<string>> Courses { get; } = new();

        /// <summary>Starts a fight of <paramref name="choices"/> from the menus as the player clicks it.</summary>
        public void Open(FightChoices choices) =>
            HeadlessReplayFight.ClickNow(Host.Loop, HeadlessReplayFight.OpenFight(Host.Loop, choices, Host.FrameLength), inFrame: true, Host.FrameLength, Host.FrameLength);

        /// <summary>Plays the fight that runs to its decision and keeps its recording.</summary>
        public void Fight()
        {
            var course = new List<string>();
            Courses.Add(course);
            Assert.True(Host.RunUntil(() =>
            {
                _feed.Apply(_live.NextStep());
                course.Add(State());
                return !Recorder.Recording;
            }, 8000), "the fight was not decided");
            Replays.Add(Recorder.Last!);
        }

        /// <summary>
        /// Fight <paramref name="i"/> played again in a fresh game takes the same course, with the same
        /// inputs, to the same end; the first <paramref name="unsettled"/> frames of the course are left
        /// out of the comparison.
        /// </summary>
        public void PlaysBackTheSame(int i, int unsettled = 0)
        {
            var recorded = Replays[i];
            var played = new List<string>();
            Replay? again = null;
            var end = HeadlessReplayFight.Play(recorded, _ => played.Add(State()), replayed: r => again = r);
            var what = $"fight {i + 1} ({recorded.Choices})";
            Assert.NotEqual(FightEnd.Undecided, recorded.End.End);
            Assert.True(again is not null && again.Frames.Frames == recorded.Frames.Frames && ReplayCommand.FirstDifferentStep(again.Inputs, recorded.Inputs) is null,
                $"{what}: {again?.Frames.Frames} frames played of {recorded.Frames.Frames}; first different step {(again is null ? -1 : ReplayCommand.FirstDifferentStep(again.Inputs, recorded.Inputs))}");
            Assert.True(!recorded.End.Differences(end).Any(), $"{what}: " + string.Join("; ", recorded.End.Differences(end)));
            // the live course has the frames before the start too; the played one starts at it
            Assert.Equal(Courses[i][^played.Count..].Skip(unsettled), played.Skip(unsettled));
        }
    }

    [Theory]
    [InlineData("masher", 3, 41)]
    [InlineData("strong", 6, 42)]
    [InlineData("careful", 2, 43)]
    public void The_first_and_the_third_fight_of_a_game_play_back_the_same_in_a_fresh_game(string profile, int opponent, int seed)
    {
        var game = new LiveGame(seed, new ProfileStepSource(Profiles.Create(profile, new Random(seed))));
        var host = game.Host;
        host.Click("Play");
        host.Click("Select_coop 1");
        host.Click("normalMode");
        host.Click("Match");
        // a while in the menus first: the game clock and the rival's first movement chain run on
        host.RunFrames(97);
        host.Click($"Single_Opponent {opponent}");
        host.Click("PlaySingleMatch");
        for (var fight = 0; fight < 3; fight++)
        {
            game.Fight();
            // the result card, then the same rival again
            Assert.True(host.RunUntil(() => host.Scene.FindByName("WinSinglePlay") is not null || host.Scene.FindByName("LoseSinglePlay") is not null, 600));
            if (fight < 2) host.Click(host.Scene.FindByName("WinSinglePlay") is not null ? "WinSinglePlay" : "LoseSinglePlay");
        }

        // the arena's own movement chain, running since it opened, is what the first fight finds pending
        Assert.NotEmpty(game.Replays[0].RivalCalls);
        game.PlaysBackTheSame(0);
        game.PlaysBackTheSame(2);
    }

    /// <summary>
    /// A ladder climbed for real: every rung the profile reaches, won or lost and fought again, is
    /// recorded, and each one, the later rungs included, plays back the same in a fresh game that
    /// never fought the rungs before it.
    /// </summary>
    [Theory]
    [InlineData("strong", 0, 51)]
    [InlineData("masher", 1, 52)]
    public void Every_fight_of_a_ladder_climbed_in_one_game_plays_back_the_same_in_a_fresh_game(string profile, int difficulty, int seed)
    {
        var game = new LiveGame(seed, new ProfileStepSource(Profiles.Create(profile, new Random(seed))));
        var host = game.Host;
        game.Open(new FightChoices(FightMode.Ladder, 0, 0, (byte)difficulty, 0));
        while (game.Replays.Count < 5)
        {
            game.Fight();
            // the next rung after a win, the same one again after a loss
            Assert.True(host.RunUntil(() => host.Scene.FindByName("WinTournamentMatch") is not null || host.Scene.FindByName("TryRungAgain") is not null, 600));
            host.Click(host.Scene.FindByName("WinTournamentMatch") is not null ? "WinTournamentMatch" : "TryRungAgain");
        }

        // the climb went past the first rung, so later rungs are among the fights played back
        Assert.Contains(game.Replays, r => r.Choices.Rung >= 2);
        for (var i = 0; i < game.Replays.Count; i++)
        {
            var choices = game.Replays[i].Choices;
            Assert.Equal((FightMode.Ladder, choices.Rung, choices.Rung), (choices.Mode, choices.Rival, choices.Arena));
            game.PlaysBackTheSame(i);
        }
    }

    /// <summary>
    /// Two matches of three rounds in one game, after a single match against the computer at
    /// another level: every round is recorded with both players' actions, the later ones started by
    /// the round before's end, and each plays back the same in a fresh game, paying no XP.
    /// </summary>
    [Theory]
    [InlineData("strong", "masher", 61)]
    [InlineData("kicker", "careful", 62)]
    public void Every_round_of_Versus_matches_played_in_one_game_plays_back_the_same_in_a_fresh_game(string left, string right, int seed)
    {
        var store = new MemoryProgressStore();
        foreach (var look in new[] { 2, 4 }) store.SetInt(ProgressKeys.Owned[look], 1);
        var game = new LiveGame(seed, new ProfileStepSource(Profiles.Create(left, new Random(seed)), Profiles.Create(right, new Random(~seed))), store);
        var host = game.Host;

        // a single match at the hardest level first, left by its card's Home
        game.Open(new FightChoices(FightMode.Single, 0, 5, 3, 5));
        game.Fight();
        Assert.True(host.RunUntil(() => host.Scene.FindByName("home") is not null, 600));
        host.Click("home");
        // the title, and its Play back to the arena's main menu
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Title && host.Scene.FindByName("Play") is not null, 300), "home did not lead to the title");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Arena && host.Scene.FindByName("Versus") is not null, 600), "the main menu did not come back");
        host.RunFrames(2);

        host.Click("Versus");
        host.Click("VersusP1 3");
        host.Click("VersusP2 5");
        host.Click("VersusArenaNext");
        host.Click("VersusArenaNext");
        host.Click("VersusRounds");
        host.Click("VersusFight");
        var match = VersusMatch.Of(host.Loop);
        for (var matches = 0; matches < 2; matches++)
        {
            do
            {
                game.Fight();
                // the next round's countdown, or the match's card
                Assert.True(host.RunUntil(() => game.Recorder.Recording || host.Scene.FindByName("VersusRematch") is not null, 600));
            }
            while (!match.Over);
            if (matches == 0) host.Click("VersusRematch");
        }

        var rounds = game.Replays.Skip(1).ToList();
        Assert.All(rounds, r => Assert.Equal(new FightChoices(FightMode.Versus, 2, 4, 0, 1, r.Choices.Rung), r.Choices));
        Assert.All(rounds, r => Assert.Equal(0, r.End.XpGained));
        // both matches went past their first round, so rounds started by a round's end are among them
        Assert.True(rounds.Count(r => r.Choices.Rung > 0) >= 2, string.Join(", ", rounds.Select(r => r.Choices.Rung)));
        for (var i = 0; i < game.Replays.Count; i++) game.PlaysBackTheSame(i);
    }

    /// <summary>
    /// A fight started again from the pause menu's "retry", which reloads the arena and starts the
    /// fight as the new scene starts, after that frame's hooks: it plays back the same in a fresh game.
    /// </summary>
    [Theory]
    [InlineData(FightMode.Single, 71)]
    [InlineData(FightMode.Ladder, 72)]
    [InlineData(FightMode.Versus, 73)]
    public void A_fight_started_again_from_the_pause_menu_plays_back_the_same_in_a_fresh_game(FightMode mode, int seed)
    {
        var game = new LiveGame(seed, new ProfileStepSource(Profiles.Create("strong", new Random(seed)), mode == FightMode.Versus ? Profiles.Create("masher", new Random(~seed)) : null));
        var host = game.Host;
        game.Open(new FightChoices(mode, 0, mode == FightMode.Single ? (byte)3 : (byte)0, 1, mode == FightMode.Single ? (byte)3 : (byte)0));
        Assert.True(host.RunUntil(() => globalVariables.isGameStart, 600), "the countdown did not end");
        host.RunFrames(90);
        host.Click("pause");
        host.Click("retry");
        Assert.True(host.RunUntil(() => game.Recorder.Recording, 600), "the fight did not start again");

        game.Fight();

        Assert.Equal(mode, game.Replays[0].Choices.Mode);
        // the rebuilt arena's rival has not landed yet at the start; from the next frame on it has
        game.PlaysBackTheSame(0, unsettled: 1);
    }
}
