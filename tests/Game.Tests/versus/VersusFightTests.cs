using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests;

/// <summary>
/// Versus fights on the real arena, both chickens driven by scripted players through the same
/// actions the keys press: the knock-out and the clock decide them as they decide a single match,
/// the right player wins, and only the Versus counters move.
/// </summary>
public class VersusFightTests
{
    /// <summary>Every counter and balance a single match, a ladder fight or the statistics keep.</summary>
    private static IEnumerable<string> SinglePlayerKeys() =>
        ProgressKeys.Wins.Concat(ProgressKeys.Losses).Concat(ProgressKeys.Trophies)
            .Append(ProgressKeys.Score).Append(ProgressKeys.TotalScore).Append(ProgressKeys.TotalGames)
            .Append(ProgressKeys.TournamentWins).Append(ProgressKeys.Win).Append(ProgressKeys.Lose)
            .Append(MatchRewards.Champion.Keys.Draw!);

    private static readonly string[] VersusKeys =
        { ProgressKeys.VersusFights, ProgressKeys.VersusLeftWins, ProgressKeys.VersusRightWins, ProgressKeys.VersusDraws };

    private static ArenaHost StartVersus(int seed, int left, int right, bool bestOfThree = false, int arena = 2, bool champion = false)
    {
        var host = new ArenaHost(seed);
        // a single match's difficulty is set, as it is after the menus; Versus must not use or book it
        globalVariables.normalMode = !champion;
        globalVariables.champion = champion;
        var match = VersusMatch.Current;
        match.LeftChicken = left;
        match.RightChicken = right;
        match.ArenaChoice = arena;
        host.Scene.First<buttonScript>()!.StartVersus(bestOfThree);
        Assert.True(host.Host.RunUntil(() => globalVariables.isGameStart, 6 * 50), "the countdown did not end");
        return host;
    }

    private static void Fight(ArenaHost arena, VersusSide left, VersusSide right, int seconds)
    {
        Assert.True(arena.Host.RunUntil(() =>
        {
            left.Act();
            right.Act();
            return arena.Match.isGameFinish;
        }, seconds * 50 * 3), "the round was not decided");
    }

    private static int[] Counters(ArenaHost arena) => VersusKeys.Select(arena.Store.GetInt).ToArray();

    [Theory]
    [InlineData(FightSide.Left, 3, 5, 11)]
    [InlineData(FightSide.Right, 3, 5, 12)]
    [InlineData(FightSide.Left, 6, 6, 13)]
    [InlineData(FightSide.Right, 0, 6, 14)]
    public void The_attacking_player_knocks_the_still_one_out_and_only_the_versus_counters_move(FightSide attacker, int left, int right, int seed)
    {
        var arena = StartVersus(seed, left, right);
        var p1 = new VersusSide(arena, FightSide.Left) { Fighting = attacker == FightSide.Left };
        var p2 = new VersusSide(arena, FightSide.Right) { Fighting = attacker == FightSide.Right };

        Fight(arena, p1, p2, 60);

        var match = VersusMatch.Current;
        var winner = attacker == FightSide.Left ? VersusWinner.Left : VersusWinner.Right;
        Assert.Equal((winner, VersusFinish.KnockOut, true), (match.Winner, match.Finish, match.Over));
        Assert.True((attacker == FightSide.Left ? hitscript.enemyHealth : HitController.playerHealth) <= 0f);
        Assert.Equal(1f, attacker == FightSide.Left ? HitController.playerHealth : hitscript.enemyHealth);
        Assert.Equal(new[] { 1, winner == VersusWinner.Left ? 1 : 0, winner == VersusWinner.Right ? 1 : 0, 0 }, Counters(arena));
        Assert.All(SinglePlayerKeys(), key => Assert.Equal(0, arena.Store.GetInt(key)));
        // the fight is kept as a Versus replay of both chickens on the match's arena, paying nothing,
        // and player 1's result is the match's
        arena.Host.RunFrames(2);
        var kept = FightRecorder.Current.Last;
        Assert.NotNull(kept);
        Assert.Equal(new FightChoices(FightMode.Versus, (byte)left, (byte)right, 0, 2), kept.Choices);
        Assert.Equal((attacker == FightSide.Left ? FightEnd.Won : FightEnd.Lost, 0), (kept.End.End, kept.End.XpGained));

        // the result panel says who won and how, and no single-match panel opens
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 5 * 50), "the Versus result did not open");
        Assert.False(arena.Shown("winPanel") || arena.Shown("LossPanel"));
        var title = arena.Find("versusPanel banner title").Get<TextWidget>()!.Text;
        var line = arena.Find("versusPanel line").Get<TextWidget>()!.Text;
        Assert.Equal(attacker == FightSide.Left ? "P1 WINS!" : "P2 WINS!", title);
        var chicken = ChickenArt.Looks[attacker == FightSide.Left ? left : right].Name;
        Assert.Equal((attacker == FightSide.Left ? "P1 " : "P2 ") + chicken + " wins by K.O.", line);
        // two players: whoever won, the match ends on the win's jingle, never the loss's
        Assert.Contains(SoundBank.WinJingle, arena.Cues());
        Assert.DoesNotContain(SoundBank.LossJingle, arena.Cues());
    }

    [Theory]
    [InlineData(FightSide.Left, 21)]
    [InlineData(FightSide.Right, 22)]
    public void A_player_ahead_on_health_at_time_out_wins_on_time(FightSide leader, int seed)
    {
        var arena = StartVersus(seed, 1, 4);
        var p1 = new VersusSide(arena, FightSide.Left) { Fighting = leader == FightSide.Left };
        var p2 = new VersusSide(arena, FightSide.Right) { Fighting = leader == FightSide.Right };
        // the leader lands a few hits, then both keep still until the clock runs out
        Assert.True(arena.Host.RunUntil(() =>
        {
            p1.Act();
            p2.Act();
            return (leader == FightSide.Left ? hitscript.enemyHealth : HitController.playerHealth) <= 0.8f;
        }, 30 * 50), "the leader landed no hits");
        p1.Fighting = false;
        p2.Fighting = false;

        Fight(arena, p1, p2, 60);

        var match = VersusMatch.Current;
        var winner = leader == FightSide.Left ? VersusWinner.Left : VersusWinner.Right;
        Assert.Equal((winner, VersusFinish.Time), (match.Winner, match.Finish));
        Assert.True(arena.Match.currenttime <= 0f);
        Assert.Equal(new[] { 1, winner == VersusWinner.Left ? 1 : 0, winner == VersusWinner.Right ? 1 : 0, 0 }, Counters(arena));
        Assert.All(SinglePlayerKeys(), key => Assert.Equal(0, arena.Store.GetInt(key)));
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 3 * 50));
        Assert.EndsWith("wins on time", arena.Find("versusPanel line").Get<TextWidget>()!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_players_who_never_touch_each_other_draw_at_time_out_and_the_computer_never_moves_the_right_chicken(bool champion)
    {
        // the Champion, chosen last for a single match, reads the fight and walks on its own; not here
        var arena = StartVersus(31, 2, 5, champion: champion);
        var p1 = new VersusSide(arena, FightSide.Left) { Fighting = false };
        var p2 = new VersusSide(arena, FightSide.Right) { Fighting = false };
        var start = arena.EnemyObject.Transform.Position.X;
        var heard = arena.Played().Count;

        Fight(arena, p1, p2, 60);

        // in a single match the computer walks up and attacks within seconds; here nothing moves it
        Assert.Equal(start, arena.EnemyObject.Transform.Position.X, 3);
        Assert.DoesNotContain(arena.Played().Skip(heard), s => s is "kick" or "peck");
        Assert.Equal(VersusWinner.Draw, VersusMatch.Current.Winner);
        Assert.Equal(new[] { 1, 0, 0, 1 }, Counters(arena));
        Assert.All(SinglePlayerKeys(), key => Assert.Equal(0, arena.Store.GetInt(key)));
        // a draw has no jingle of a win or a loss
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 3 * 50));
        Assert.DoesNotContain(arena.Cues(), c => c == SoundBank.WinJingle || c == SoundBank.LossJingle);
    }

    [Fact]
    public void A_best_of_three_goes_on_to_the_next_round_from_the_countdown_and_books_the_match_once()
    {
        var arena = StartVersus(41, 3, 5, bestOfThree: true);
        var p1 = new VersusSide(arena, FightSide.Left);
        var p2 = new VersusSide(arena, FightSide.Right) { Fighting = false };
        Fight(arena, p1, p2, 60);
        var match = VersusMatch.Current;
        Assert.Equal((1, 0, false), (match.LeftRounds, match.RightRounds, match.Over));
        Assert.Equal(0, arena.Store.GetInt(ProgressKeys.VersusFights));

        // round two opens on a fresh countdown with full health, no result panel in between
        Assert.True(arena.Host.RunUntil(() => arena.Find("CountDown").Get<TextWidget>()!.Text == "3", 5 * 50), "no second countdown");
        Assert.False(arena.Shown("versusPanel"));
        Assert.Equal((1f, 1f), (HitController.playerHealth, hitscript.enemyHealth));
        Assert.True(arena.Host.RunUntil(() => globalVariables.isGameStart, 6 * 50));
        Assert.Equal("Round 2", arena.Find("LadderRung").Get<TextWidget>()!.Text);
        Fight(arena, p1, p2, 60);

        Assert.Equal((2, 0, true, VersusWinner.Left), (match.LeftRounds, match.RightRounds, match.Over, match.Winner));
        Assert.Equal(new[] { 1, 1, 0, 0 }, Counters(arena));
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 3 * 50));
        Assert.Equal("Rounds 2 - 0", arena.Find("versusPanel score").Get<TextWidget>()!.Text);
    }

    [Fact]
    public void Rematch_starts_the_same_chickens_in_the_same_arena_from_the_countdown()
    {
        var arena = StartVersus(51, 4, 7, arena: VersusMatch.RandomArena);
        var drawn = VersusMatch.Current.Arena;
        var backdrop = arena.Scene.First<changeBackgroundScript>()!.Get<SpriteRenderer>()!.Sprite;
        Fight(arena, new VersusSide(arena, FightSide.Left), new VersusSide(arena, FightSide.Right) { Fighting = false }, 60);
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 5 * 50));

        arena.Host.Click("VersusRematch");
        arena.Host.RunFrame();

        Assert.False(arena.Shown("versusPanel"));
        Assert.Equal("3", arena.Find("CountDown").Get<TextWidget>()!.Text);
        Assert.Equal((4, 7, drawn), (VersusMatch.Current.LeftChicken, VersusMatch.Current.RightChicken, VersusMatch.Current.Arena));
        Assert.Same(backdrop, arena.Scene.First<changeBackgroundScript>()!.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal((1f, 1f), (HitController.playerHealth, hitscript.enemyHealth));
        Assert.False(VersusMatch.Current.Over);
    }

    [Fact]
    public void Change_chickens_goes_back_to_the_picks_with_the_fighters_stood_up_and_the_computer_still_idle()
    {
        var arena = StartVersus(91, 2, 6);
        // both picks are the players' own, so the screen keeps them
        arena.Store.SetInt(ProgressKeys.Owned[2], 1);
        arena.Store.SetInt(ProgressKeys.Owned[6], 1);
        Fight(arena, new VersusSide(arena, FightSide.Left), new VersusSide(arena, FightSide.Right) { Fighting = false }, 60);
        Assert.True(arena.Host.RunUntil(() => arena.Shown("versusPanel"), 5 * 50));

        arena.Host.Click("VersusChange");
        arena.Host.RunFrame();

        Assert.True(arena.Shown("VersusSelection"));
        Assert.False(arena.Shown("versusPanel") || arena.Shown("ChickenSelection"));
        Assert.False(VersusMatch.Running);
        // the picks are kept for the next match, and the knocked-out chicken is up again
        Assert.Equal((2, 6), (VersusMatch.Current.LeftChicken, VersusMatch.Current.RightChicken));
        Assert.False(arena.Enemy.isDie);
        Assert.Equal(1f, arena.EnemyBar.Fill);
        Assert.Equal(new[] { 1, 1, 0, 0 }, Counters(arena));
    }

    [Theory]
    [InlineData(6, 81)]
    [InlineData(9, 82)]
    [InlineData(13, 83)]
    public void Two_players_who_play_alike_land_the_same_hits_on_either_side_and_draw(int every, int seed)
    {
        var arena = StartVersus(seed, 3, 3);
        var left = new List<double>();
        var right = new List<double>();
        arena.OnEnemy.Landed += _ => left.Add(arena.Host.Loop.Time);
        arena.OnPlayer.Landed += _ => right.Add(arena.Host.Loop.Time);

        Fight(arena, new VersusSide(arena, FightSide.Left, every), new VersusSide(arena, FightSide.Right, every), 60);

        // neither side's hits reach further or come sooner for being on the left
        Assert.NotEmpty(left);
        Assert.Equal(left, right);
        Assert.Equal(VersusWinner.Draw, VersusMatch.Current.Winner);
        Assert.Equal(new[] { 1, 0, 0, 1 }, Counters(arena));
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(2, 5, false)]
    public void A_mirror_pick_tints_player_2s_chicken_and_the_bars_name_both_players(int left, int right, bool mirror)
    {
        var arena = StartVersus(61, left, right);
        arena.Host.RunFrame();

        Assert.Same(ChickenArt.Controller(left), arena.PlayerAnim.Controller);
        Assert.Same(ChickenArt.Controller(right), arena.EnemyAnim.Controller);
        var leftColour = arena.PlayerObject.Get<RigRenderer>()!.Color;
        var rightColour = arena.EnemyObject.Get<RigRenderer>()!.Color;
        Assert.Equal(Color.White, leftColour);
        Assert.Equal(mirror ? enemySelector.MirrorTint : Color.White, rightColour);
        // the same look in the same colours would be two chickens no one could tell apart
        if (mirror) Assert.NotEqual(leftColour, rightColour);
        Assert.Equal("P1 " + ChickenArt.Looks[left].Name, arena.Find("PlayerHealthFrame caption").Get<TextWidget>()!.Text);
        Assert.Equal("P2 " + ChickenArt.Looks[right].Name, arena.Find("EnemyHealthFrame caption").Get<TextWidget>()!.Text);
    }

    [Fact]
    public void A_single_match_after_versus_has_the_computer_back_without_the_tint_or_the_players_numbers()
    {
        var arena = StartVersus(71, 1, 1);
        arena.Scene.First<buttonScript>()!.StartSingleMatch();
        arena.Host.RunFrame();

        Assert.False(VersusMatch.Running);
        Assert.Equal(Color.White, arena.EnemyObject.Get<RigRenderer>()!.Color);
        Assert.DoesNotContain("P2", arena.Find("EnemyHealthFrame caption").Get<TextWidget>()!.Text);
        Assert.Equal(1, arena.Store.GetInt(ProgressKeys.TotalGames));
    }
}
