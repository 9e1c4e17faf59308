namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>A player with the mouse alone, in the real window at four times real time: picks a chicken, fights a single match to its result and starts a tournament.</summary>
public sealed class MousePlayTests
{
    [SkippableFact]
    public void With_the_mouse_alone_a_player_fights_a_single_match_and_starts_a_tournament()
    {
        using var game = MenuPlay.PlayThrough();
        game.Click("Play");
        game.WaitShows("MainMenu");
        MenuPlay.Save(game, "main-menu");

        game.Click("MainMenu card/Play");
        game.WaitShows("ChickenSelection");
        game.Click("ChickenSelection/Roster/Select_coop 1");
        MenuPlay.Save(game, "selection");
        game.Click("ChickenSelection/Match");
        game.WaitShows("OpponentSelection");
        game.Click("Single_Opponent 3");
        MenuPlay.Save(game, "opponents");
        game.Click("PlaySingleMatch");
        MenuPlay.WaitForTheFight(game);
        MenuPlay.Save(game, "countdown");

        var result = MenuPlay.FightWithTheMouse(game);
        MenuPlay.Save(game, result == "winPanel" ? "single-won" : "single-lost");

        game.Click(result == "winPanel" ? "BackBtnWon" : "BackBtnLost");
        game.WaitShows("ChickenSelection");
        game.Click("ChickenSelection/Tournament");
        game.WaitShows("TournamentPreview");
        game.Click("hardModet");
        MenuPlay.Save(game, "tournament");
        game.Click("PlayTournament");
        MenuPlay.WaitForTheFight(game);
        MenuPlay.Save(game, "tournament-fight");
    }
}
