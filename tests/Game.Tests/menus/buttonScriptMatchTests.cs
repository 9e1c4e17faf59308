/*
 * Plays whole matches from the menus and checks the panels, stored counters and XP that follow a
 * win, a loss, a replay or a trophy. Fights are mostly decided by the driver's knock-out helpers,
 * after which a test waits for the result panel, because it does not appear at once. Single
 * matches and ladders share Tournament.Win_Count but book their results under separate keys, such
 * as "ewin" and "ewint". LoseRungTwo sets up the lost-rung tests, and Ladder checks the rung marks
 * on a panel.
 */
using System.Numerics;
using PeckingOrder.Content;
using PeckingOrder.Engine;

namespace PeckingOrder.Game.Tests.menus;

/// <summary>Single matches and the tournament, played from the menus by their buttons.</summary>
public class buttonScriptMatchTests
{
    /// <summary>
    /// None of these panels may still be showing once a single match has started.
    /// </summary>
    private static readonly string[] SixPanels =
        { "OpponentSelection", "winPanel", "LossPanel", "TournamentPreview", "winTournamentPanel", "lossTournamentPanel" };

    [Fact]
    public void A_single_match_runs_from_the_chicken_to_the_win_panel_and_back_to_the_selection()
    {
        var menus = new MenuDriver();
        Assert.True(menus.Shown("MainMenu"));
        Assert.False(menus.Shown("Joystick"));

        menus.Click("Play");
        menus.Click("Select_coop 1");
        Assert.Equal(0, menus.Stored("pindex"));
        Assert.True(menus.Shown("Roster Select_coop 1 chosen"));
        menus.Click("Match");
        Assert.False(menus.Shown("ChickenSelection"));
        Assert.True(menus.Shown("OpponentSelection"));
        menus.Click("Single_Opponent 3");
        // Tiles count from one and the stored index from zero, so opponent 3 is stored as 2 and
        // later gives rival look 2.
        Assert.Equal(2, menus.Stored("eindex"));
        Assert.Equal(new[] { false, false, true, false, false, false, false, false },
            Enumerable.Range(1, 8).Select(n => menus.Shown("Single_Opponent " + n + " chosen")));

        // Empties the record of sounds, so the last one played after the click has to come from
        // starting the match.
        menus.Arena.Sound.Clear();
        menus.Click("PlaySingleMatch");
        Assert.All(SixPanels, p => Assert.False(menus.Shown(p), p));
        // The game is counted when it starts, not when it ends; the same 1 is expected after the
        // win and the return to the selection.
        Assert.Equal(1, menus.Stored("totalGames"));
        Assert.Equal(SoundBank.FightSong(menus.Stored("eindex")).Name, menus.Arena.Played().Last());
        Assert.Equal(2, menus.RivalLook());
        // placed at depth 660, then the first physics step has let them settle
        Assert.Equal((-7f, 660f), (menus.Position("Player").X, menus.Position("Player").Z));
        Assert.Equal((5f, 660f), (menus.Position("Enemy").X, menus.Position("Enemy").Z));

        menus.RunCountdown();
        Assert.True(menus.Shown("Joystick") && menus.Shown("kick") && menus.Shown("peck") && menus.Shown("pause"));
        // the player fights at the widgets against a rival that has a few hits left
        menus.Arena.EnemyBar.Fill = 0.2f;
        hitscript.enemyHealth = 0.2f;
        var player = new ScriptedPlayer(menus.Arena);
        var frames = 0;
        // The limit of 3000 frames keeps a fight that never finishes from hanging the test.
        while (!menus.Arena.Match.isGameFinish && frames++ < 60 * 50)
        {
            player.Act();
            menus.Host.RunFrame();
        }
        // The loop also ends at its frame limit or when the match finishes another way, so the
        // knock-out is checked by itself.
        Assert.True(menus.Arena.Match.isEnemyDead, "the scripted player did not knock the rival out");

        menus.WaitFor("winPanel", 1f);
        Assert.Equal("+5Xp!", menus.Text("scorewin"));
        Assert.Equal("5", menus.Text("Won_Screen"));
        Assert.Equal(1, menus.Stored("ewin"));
        Assert.True(menus.Shown("winPanel rival mark 3"));
        menus.Host.RunFrame();
        Assert.False(menus.Shown("Joystick"));

        menus.Click("BackBtnWon");
        Assert.True(menus.Shown("ChickenSelection"));
        Assert.False(menus.Shown("winPanel"));
        // The bars have to be full again on the way back, or the next match would begin with the
        // 0.2 left from this one.
        Assert.Equal(1f, menus.Arena.EnemyBar.Fill);
        Assert.Equal(1f, menus.Arena.PlayerBar.Fill);
        Assert.Equal("5", menus.Text("Single_PlayerScore"));
        Assert.Equal(1, menus.Stored("totalGames"));
    }

    /// <summary>
    /// Whichever way the match ended, the replay counts as a second game, keeps rival 5 (index 4)
    /// and begins again at countdown 3.
    /// </summary>
    [Theory]
    [InlineData("win", "WinSinglePlay")]
    [InlineData("lose", "LoseSinglePlay")]
    public void A_replay_fights_the_same_rival_again(string result, string replay)
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 5);
        menus.RunCountdown();
        if (result == "win") menus.KnockOutRival();
        else menus.KnockOutPlayer();
        menus.WaitFor(result == "win" ? "winPanel" : "LossPanel");

        menus.Click(replay);

        Assert.False(menus.Shown("winPanel") || menus.Shown("LossPanel"));
        Assert.Equal(2, menus.Stored("totalGames"));
        Assert.Equal(4, menus.Stored("eindex"));
        Assert.Equal(4, menus.RivalLook());
        Assert.Equal("3", menus.Text("CountDown"));
    }

    [Fact]
    public void A_lost_single_match_books_the_loss_and_leads_back_to_the_selection()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 2);
        menus.RunCountdown();
        menus.KnockOutPlayer();

        // The loss panel must not be up right after the knock-out. It is given a limit of 3.2,
        // against 1.2 for the win panel in other tests.
        Assert.False(menus.Shown("LossPanel"));
        menus.WaitFor("LossPanel", 3.2f);
        // A loss at this level takes no XP, so the text reads "-0Xp!" and the score stays at 0.
        Assert.Equal("-0Xp!", menus.Text("scorelose"));
        Assert.Equal(1, menus.Stored("elose"));
        Assert.Equal(0, menus.Stored("score"));
        Assert.True(menus.Shown("LossPanel rival mark 2"));

        menus.Click("BackBtnLost");
        Assert.True(menus.Shown("ChickenSelection"));
        Assert.False(menus.Shown("LossPanel"));
    }

    [Fact]
    public void Without_a_rival_that_can_be_fought_the_fight_button_waits_until_one_is_chosen()
    {
        var store = new MemoryProgressStore();
        // The eight tiles cover indexes 0 to 7, so 9 matches no rival and no tile is marked.
        store.SetInt("eindex", 9);
        var menus = new MenuDriver(store: store);
        menus.Click("Play");
        menus.Click("Match");

        Assert.All(Enumerable.Range(1, 8), n => Assert.False(menus.Shown("Single_Opponent " + n + " chosen")));
        Assert.False(menus.Button("PlaySingleMatch").Interactable);
        // Clicking the disabled button must change nothing: the screen stays and no game is
        // counted.
        menus.Click("PlaySingleMatch");
        Assert.True(menus.Shown("OpponentSelection"));
        Assert.Equal(0, menus.Stored("totalGames"));

        menus.Click("Single_Opponent 4");
        Assert.Equal("", menus.Warning);
        Assert.True(menus.Button("PlaySingleMatch").Interactable);
        menus.Click("PlaySingleMatch");
        Assert.Equal(1, menus.Stored("totalGames"));
        Assert.Equal(3, menus.RivalLook());
    }

    /// <summary>
    /// The coop can be opened from two screens, and CloseCoop has to return to the one it was
    /// opened from: first the chicken selection, then the main menu.
    /// </summary>
    [Fact]
    public void The_back_buttons_lead_from_each_screen_to_the_one_before()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Match");
        menus.Click("BackToChickens");
        Assert.True(menus.Shown("ChickenSelection"));
        menus.Click("Tournament");
        Assert.True(menus.Shown("TournamentPreview"));
        menus.Click("BackFromTournament");
        Assert.True(menus.Shown("ChickenSelection"));
        menus.Click("CoopFromSelection");
        Assert.True(menus.Shown("CoopRoot"));
        menus.Click("CloseCoop");
        Assert.True(menus.Shown("ChickenSelection"));
        menus.Click("BackToMainMenu");
        Assert.True(menus.Shown("MainMenu"));
        menus.Click("Coop");
        menus.Click("CloseCoop");
        Assert.True(menus.Shown("MainMenu"));
        Assert.False(menus.Shown("CoopRoot"));
    }

    [Fact]
    public void A_ladder_is_fought_tuned_paid_and_counted_at_its_own_level_up_to_the_trophy()
    {
        using var log = Log.Capture();
        var menus = new MenuDriver();
        // Leftovers from earlier play: a win count of 5 and rival index 6. Opening the preview has
        // to clear the first and starting the ladder the second, or the climb would begin partway
        // up.
        Tournament.Win_Count = 5;
        menus.Store.SetInt("eindex", 6);
        menus.Click("Play");
        menus.Click("Select_coop 1");
        // The single-match level is set to easy and the ladder to hard, so tuning, XP or counters
        // taken from the wrong group would show.
        menus.Click("easyMode");
        menus.Click("Tournament");
        Assert.True(menus.Shown("TournamentPreview"));
        Assert.Equal(0, Tournament.Win_Count);
        menus.Click("hardModet");
        menus.Click("PlayTournament");
        Assert.True(globalVariables.isTournament);
        Assert.Equal(0, menus.Stored("eindex"));

        for (var fight = 0; fight < 8; fight++)
        {
            Assert.Equal(fight, menus.RivalLook());
            // tuned as hard (its attack interval) for the rung's rival
            Assert.Equal(0.6f, menus.Arena.Enemy.DAT);
            // Speed depends on the rung's rival: 4.6 for indexes 1, 3 and 7, 3.6 for 5 and 6, and
            // 4.1 for 0, 2 and 4.
            Assert.Equal(fight is 1 or 3 or 7 ? 4.6f : fight is 5 or 6 ? 3.6f : 4.1f, menus.Arena.Enemy.walkSpeed);
            menus.RunCountdown();
            menus.KnockOutRival();
            menus.WaitFor("winTournamentPanel", 1.2f);
            menus.Host.RunFrames(2);
            Assert.Equal(fight + 1, Tournament.Win_Count);
            Assert.Equal(fight + 1, menus.Stored("hwint"));
            // The eighth win brings the trophy, so the checks for a next rung and the click to go
            // on apply only to the first seven.
            if (fight == 7) break;
            Assert.Equal((fight + 1) * 30, menus.Stored("totalscore"));
            Assert.Equal("+30Xp!", menus.Text("scorewinT"));
            // After the first win rung 1 is crossed out and rung 2 lit; after the seventh, rungs 1
            // to 7 are crossed out and rung 8 is lit.
            for (var rung = 1; rung <= 8; rung++)
            {
                Assert.Equal(rung <= fight + 1, menus.Shown("winTournamentPanel beaten " + rung));
                Assert.Equal(rung == fight + 2, menus.Shown("winTournamentPanel next " + rung));
            }
            menus.Click("WinTournamentMatch");
            Assert.False(menus.Shown("winTournamentPanel"));
        }

        Assert.True(menus.Shown("trophyWinPanel"));
        Assert.True(globalVariables.isWinTrophy);
        Assert.False(globalVariables.isWinTournament);
        Assert.Equal(1, menus.Stored("ht"));
        Assert.Equal(1, menus.Stored("tournamentWins"));
        // Wins and trophies of the other levels, and of single matches, must stay untouched by a
        // hard ladder.
        Assert.Equal(0, menus.Stored("et") + menus.Stored("nt") + menus.Stored("rht"));
        Assert.Equal(0, menus.Stored("ewint") + menus.Stored("ewin") + menus.Stored("hwin"));
        // Eight rungs at 30 XP and a trophy bonus of 40 make 280.
        Assert.Equal(8 * 30 + 40, menus.Stored("score"));
        Assert.Equal(8 * 30 + 40, menus.Stored("totalscore"));
        Assert.Equal("280", menus.Text("TrophyPanelScore"));
        Assert.Single(log.Lines, l => l == "You won the trophy.");
        // The marks are cleared with the trophy, so the next ladder does not begin with
        // crossed-out rungs.
        Assert.All(Enumerable.Range(1, 8), r => Assert.False(menus.Shown("winTournamentPanel beaten " + r)));
        Assert.Equal(8, menus.Stored("totalGames"));

        menus.Click("continue");
        Assert.True(menus.Shown("ChickenSelection"));
        Assert.False(menus.Shown("trophyWinPanel") || menus.Shown("winTournamentPanel"));
        // the chicken screen shows the level the ladder was fought at
        Assert.True(menus.Shown("hardMode chosen"));
        Assert.False(menus.Shown("easyMode chosen"));
    }

    /// <summary>
    /// A complete climb comes first because its marks could linger. The second ladder is then lost
    /// on rung one, started over, won once and lost on rung two.
    /// </summary>
    [Fact]
    public void After_a_trophy_every_panel_of_the_next_ladder_shows_the_rung_reached_in_it()
    {
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Tournament");
        menus.Click("PlayTournament");
        for (var fight = 0; fight < 8; fight++)
        {
            menus.RunCountdown();
            menus.KnockOutRival();
            // The eighth win is awaited on the trophy panel, and it has no next match to click.
            menus.WaitFor(fight < 7 ? "winTournamentPanel" : "trophyWinPanel", 1.2f);
            menus.Host.RunFrames(2);
            if (fight < 7) menus.Click("WinTournamentMatch");
        }
        menus.Click("continue");

        menus.Click("Tournament");
        menus.Click("PlayTournament");
        menus.RunCountdown();
        menus.KnockOutPlayer();
        menus.WaitFor("lossTournamentPanel", 3.2f);
        Ladder(menus, "lossTournamentPanel", reached: 1);

        // On the loss panel this button starts the ladder over, so the win that follows is again
        // rung one and leads to rung two.
        menus.Click("PlayTournament");
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winTournamentPanel", 1.2f);
        menus.Host.RunFrames(2);
        Ladder(menus, "winTournamentPanel", reached: 2);
        menus.Click("WinTournamentMatch");
        menus.RunCountdown();
        menus.KnockOutPlayer();
        menus.WaitFor("lossTournamentPanel", 3.2f);
        // A loss does not move the climb: rung two stays lit and rung one crossed out, just as on
        // the win panel before it.
        Ladder(menus, "lossTournamentPanel", reached: 2);
    }

    /// <summary>The ladder on a panel: rung <paramref name="reached"/> lit, the ones before it crossed out, none after.</summary>
    private static void Ladder(MenuDriver menus, string panel, int reached)
    {
        // Each comparison is grouped as (rung == reached) == shown, so it fails for a missing mark
        // as well as for one too many. With reached at 3, rungs 1 and 2 must be crossed out, 3 lit
        // and 4 to 8 bare.
        for (var rung = 1; rung <= 8; rung++)
        {
            Assert.True(rung == reached == menus.Shown($"{panel} next {rung}"), $"{panel}: rung {rung} lit is wrong (reached {reached})");
            Assert.True(rung < reached == menus.Shown($"{panel} beaten {rung}"), $"{panel}: rung {rung} crossed is wrong (reached {reached})");
        }
    }

    /// <summary>From the chicken screen through a ladder's first rung won to the second one lost.</summary>
    private static MenuDriver LoseRungTwo()
    {
        // Ends on the loss panel with Win_Count at 1 and two games counted. The look check in the
        // middle makes sure that the second rival was really the one fought.
        var menus = new MenuDriver();
        menus.Click("Play");
        menus.Click("Select_coop 1");
        menus.Click("Tournament");
        menus.Click("PlayTournament");
        menus.WinRung();
        menus.Click("WinTournamentMatch");
        Assert.Equal(1, menus.RivalLook());
        menus.RunCountdown();
        menus.KnockOutPlayer();
        menus.WaitFor("lossTournamentPanel", 3.2f);
        return menus;
    }

    [Fact]
    public void A_lost_rung_is_fought_again_by_default_with_the_ladder_position_kept()
    {
        var menus = LoseRungTwo();

        // only this fight's result shows, not the win of the rung before
        Assert.False(menus.Shown("winTournamentPanel"));
        Assert.Equal(1, menus.Stored("eloset"));
        Assert.Equal("-0Xp!", menus.Text("scoreloseT"));
        Assert.True(menus.Shown("lossTournamentPanel beaten 1"));
        // The retry must be the default button and starting over must not be, so confirming the
        // panel keeps the climb.
        var retry = menus.Button("TryRungAgain");
        Assert.True(retry.IsDefault);
        Assert.False(menus.Button("PlayTournament").IsDefault);
        Assert.Equal("Try rung 2 again", menus.Text("TryRungAgain label"));

        menus.Click("TryRungAgain");
        Assert.False(menus.Shown("lossTournamentPanel") || menus.Shown("winTournamentPanel"));
        Assert.True(globalVariables.isTournament);
        Assert.Equal(1, Tournament.Win_Count);
        Assert.Equal(1, menus.RivalLook());
        // Rung one, the lost rung two and this retry make three games.
        Assert.Equal(3, menus.Stored("totalGames"));
        menus.RunCountdown();
        menus.KnockOutRival();
        menus.WaitFor("winTournamentPanel", 1.2f);
        menus.Host.RunFrames(2);
        Assert.Equal(2, Tournament.Win_Count);
        // Only wins are counted here: rung one and the retried rung two, with the loss kept apart
        // under "eloset".
        Assert.Equal(2, menus.Stored("ewint"));
        Ladder(menus, "winTournamentPanel", reached: 3);
    }

    [Fact]
    public void Starting_the_ladder_over_after_a_lost_rung_fights_rung_one()
    {
        // Unlike the retry, starting over sends the win count and the rival back to 0, though it
        // still counts as a third game.
        var menus = LoseRungTwo();

        menus.Click("PlayTournament");
        Assert.False(menus.Shown("lossTournamentPanel") || menus.Shown("winTournamentPanel"));
        Assert.Equal(0, Tournament.Win_Count);
        Assert.Equal(0, menus.RivalLook());
        Assert.Equal(3, menus.Stored("totalGames"));
    }

    /// <summary>
    /// Single wins raise the same Win_Count that the ladder uses, up to 8 here. The count alone
    /// must therefore not hand out a trophy outside a tournament.
    /// </summary>
    [Fact]
    public void Eight_single_match_wins_in_a_row_hand_out_no_trophy()
    {
        var menus = new MenuDriver();
        menus.StartSingleMatch(chicken: 1, rival: 1);
        menus.WinInARow(8);

        Assert.Equal(8, Tournament.Win_Count);
        Assert.False(globalVariables.isWinTrophy);
        Assert.False(menus.Shown("trophyWinPanel"));
        Assert.Equal(0, menus.Stored("tournamentWins"));
        Assert.Equal(8, menus.Stored("ewin"));
        // Eight wins at 5 XP each, with no bonus added.
        Assert.Equal(40, menus.Stored("score"));
    }
}
