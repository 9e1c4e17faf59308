/*
 * Checks which result panels PanelActivater opens and which XP texts it writes. No fight is run:
 * each test builds an arena, sets the result and difficulty flags by hand, calls PanelActivater
 * and reads the panels or texts. The flags are set after the arena is built and directly before
 * the call.
 */
namespace PeckingOrder.Game.Tests;

public class GameControllerTests
{
    [Fact]
    public void A_won_trophy_opens_only_the_trophy_panel()
    {
        var arena = new ArenaHost();
        // All five results are on at once, so the trophy has to suppress four other panels, not
        // just the tournament one.
        globalVariables.isWinTrophy = true;
        globalVariables.isWinTournament = true;
        globalVariables.isLossTournament = true;
        arena.Match.isEnemyDead = true;
        arena.Match.isPlayerDead = true;

        arena.Panels.PanelActivater();

        Assert.Equal(new[] { "trophyWinPanel" }, Game_ControlerTests.ShownPanels(arena));
    }

    [Fact]
    public void Every_true_result_flag_opens_its_panel_and_none_is_hidden()
    {
        var arena = new ArenaHost();
        globalVariables.normalMode = true;
        globalVariables.hardModeT = true;
        globalVariables.isWinTournament = true;
        globalVariables.isLossTournament = true;
        arena.Match.isPlayerDead = true;

        arena.Panels.PanelActivater();
        Assert.Equal(new[] { "LossPanel", "winTournamentPanel", "lossTournamentPanel" }, Game_ControlerTests.ShownPanels(arena));
        // The win text follows normalMode and the tournament loss text follows hardModeT, so the
        // two come from different flag groups.
        Assert.Equal("+20Xp!", arena.Panels.scorewinT!.Text);
        Assert.Equal("-0Xp!", arena.Panels.scoreloseT!.Text);

        // With its flag off again the panel stays open after a second call: PanelActivater opens
        // panels but does not close them.
        globalVariables.isLossTournament = false;
        arena.Panels.PanelActivater();
        Assert.True(arena.Shown("lossTournamentPanel"));
    }

    [Theory]
    [InlineData("e", "+5Xp!", "+10Xp!")]
    [InlineData("n", "+10Xp!", "+20Xp!")]
    [InlineData("h", "+20Xp!", "+30Xp!")]
    [InlineData("r", "+30Xp!", "+40Xp!")]
    [InlineData("e h", "+20Xp!", "+30Xp!")]
    [InlineData("e n h r", "+30Xp!", "+40Xp!")]
    [InlineData("", "before", "before")]
    public void Win_texts_keep_the_last_set_difficulty_and_stay_as_they_were_with_none(string flags, string single, string tournament)
    {
        var arena = new ArenaHost();
        // When several flags are set, the last in the order e, n, h, r decides and the amounts do
        // not add up: "e h" shows +20Xp! and +30Xp!, the same as "h" alone.
        foreach (var f in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (f == "e") globalVariables.easyMode = true;
            if (f == "n") globalVariables.normalMode = true;
            if (f == "h") globalVariables.hardMode = true;
            if (f == "r") globalVariables.reallyHard = true;
        }
        // the tournament's own difficulty plays no part in the win texts
        globalVariables.reallyHardT = true;
        // A marker text, so that a label left alone can be told from one that was written.
        arena.Panels.scorewin!.Text = "before";
        arena.Panels.scorewinT!.Text = "before";
        arena.Match.isEnemyDead = true;
        globalVariables.isWinTournament = true;

        arena.Panels.PanelActivater();

        Assert.Equal(single, arena.Panels.scorewin.Text);
        Assert.Equal(tournament, arena.Panels.scorewinT.Text);
    }

    [Theory]
    [InlineData(false, false, "before", "before")]
    [InlineData(true, false, "-0Xp!", "before")]
    [InlineData(false, true, "before", "-0Xp!")]
    public void Loss_texts_need_a_difficulty_of_their_own_set(bool single, bool tournament, string lose, string loseT)
    {
        var arena = new ArenaHost();
        globalVariables.hardMode = single;
        globalVariables.normalModeT = tournament;
        arena.Panels.scorelose!.Text = "before";
        arena.Panels.scoreloseT!.Text = "before";
        // Both losses are on in every row, so a difference between rows can come only from the two
        // difficulty flags.
        arena.Match.isPlayerDead = true;
        globalVariables.isLossTournament = true;

        arena.Panels.PanelActivater();

        Assert.Equal(lose, arena.Panels.scorelose.Text);
        Assert.Equal(loseT, arena.Panels.scoreloseT.Text);
    }
}
