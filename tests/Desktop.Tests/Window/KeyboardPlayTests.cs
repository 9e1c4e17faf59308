namespace PeckingOrder.Desktop.Tests.Window;

/// <summary>A player with the keyboard alone, in the real window at four times real time: the focus walks the menus, the keys fight a single match to its result and start a tournament.</summary>
public sealed class KeyboardPlayTests
{
    [SkippableFact]
    public void With_the_keyboard_alone_a_player_fights_a_single_match_and_starts_a_tournament()
    {
        // every screen opens on its main button, so the first key already acts
        using var game = MenuPlay.PlayThrough();
        MenuPlay.WaitForFocus(game, "Play");
        game.Tap("Return");
        game.WaitShows("MainMenu");

        MenuPlay.WaitForFocus(game, "MainMenu card/Play");
        MenuPlay.Save(game, "keys-main-menu");
        game.Tap("Return");
        game.WaitShows("ChickenSelection");
        MenuPlay.WaitForFocus(game, "ChickenSelection/Match");
        // from the go button round to the back button, then the first chicken
        game.Tap("Tab", "Tab");
        MenuPlay.WaitForFocus(game, "ChickenSelection/Roster/Select_coop 1");
        game.Tap("Return");
        // on past the seven locked chickens and the four levels to the go button
        game.Tap(Enumerable.Repeat("Tab", 15).ToArray());
        MenuPlay.WaitForFocus(game, "ChickenSelection/Match");
        MenuPlay.Save(game, "keys-selection");
        game.Tap("Return");
        game.WaitShows("OpponentSelection");
        game.Tap("Tab", "Tab", "Return");
        game.Tap("Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab", "Tab");
        MenuPlay.WaitForFocus(game, "PlaySingleMatch");
        MenuPlay.Save(game, "keys-opponents");
        game.Tap("Return");
        MenuPlay.WaitForTheFight(game);

        var result = MenuPlay.FightWithTheKeyboard(game);
        MenuPlay.Save(game, result == "winPanel" ? "keys-single-won" : "keys-single-lost");

        var back = result == "winPanel" ? "BackBtnWon" : "BackBtnLost";
        // the card opens on playing again; the way back is next to it
        game.Tap("Tab");
        MenuPlay.WaitForFocus(game, back);
        game.Tap("Return");
        game.WaitShows("ChickenSelection");
        // the tournament is beside the go button the screen opens on
        game.Tap("Left");
        MenuPlay.WaitForFocus(game, "ChickenSelection/Tournament");
        game.Tap("Return");
        game.WaitShows("TournamentPreview");
        MenuPlay.WaitForFocus(game, "PlayTournament");
        MenuPlay.Save(game, "keys-tournament");
        game.Tap("Return");
        MenuPlay.WaitForTheFight(game);
    }
}
