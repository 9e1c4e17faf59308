using PeckingOrder.Engine;

namespace PeckingOrder.Game;

/// <summary>
/// A friendly fight of two players on one machine: the chickens and the arena they picked, the
/// rounds each has won, and how the last round ended. A Versus fight pays no XP and touches no
/// single-match, ladder or games-played counter; a finished match adds to its own four counters.
/// One per running loop, so it outlives the arena's reloads.
/// </summary>
public sealed class VersusMatch
{
    /// <summary>The arena choice that means a fresh random arena for each match.</summary>
    public const int RandomArena = -1;

    /// <summary>True from the start of a Versus fight until the players leave it for the menus.</summary>
    public bool On { get; private set; }

    /// <summary>Player 1's chicken, the left fighter, 0 to 7.</summary>
    public int LeftChicken { get; set; }

    /// <summary>Player 2's chicken, the right fighter, 0 to 7.</summary>
    public int RightChicken { get; set; } = 1;

    /// <summary>The arena picked, 0 to 7, or <see cref="RandomArena"/>.</summary>
    public int ArenaChoice { get; set; } = RandomArena;

    /// <summary>The arena this match is fought in; a random pick is drawn once, so a rematch keeps it.</summary>
    public int Arena { get; private set; }

    /// <summary>Rounds in a match: 1, or 3 (the first to two round wins).</summary>
    public int BestOf { get; private set; } = 1;

    public int LeftRounds { get; private set; }

    public int RightRounds { get; private set; }

    /// <summary>Rounds decided in this match.</summary>
    public int RoundsPlayed { get; private set; }

    /// <summary>Who took the last round decided.</summary>
    public VersusWinner RoundWinner { get; private set; }

    /// <summary>How the last round decided ended.</summary>
    public VersusFinish Finish { get; private set; }

    /// <summary>True once the match is decided (its counters are booked then); the result panel shows it.</summary>
    public bool Over { get; private set; }

    /// <summary>Both players fight with the same chicken: the right one wears a tint to be told apart.</summary>
    public bool IsMirror => LeftChicken == RightChicken;

    /// <summary>Round wins a player needs to take the match.</summary>
    public int RoundsToWin => BestOf / 2 + 1;

    /// <summary>The match's winner: the player with more round wins, else a draw.</summary>
    public VersusWinner Winner =>
        LeftRounds > RightRounds ? VersusWinner.Left : RightRounds > LeftRounds ? VersusWinner.Right : VersusWinner.Draw;

    /// <summary>The match of the loop running on this thread.</summary>
    public static VersusMatch Current => GameState.Current.versus;

    /// <summary>The match of <paramref name="loop"/>, for a host reading it from outside the game.</summary>
    public static VersusMatch Of(GameLoop loop) => loop.Shared<GameState>().versus;

    /// <summary>True while the loop on this thread runs a Versus fight.</summary>
    public static bool Running => GameState.Current.versus.On;

    /// <summary>Starts a match of the chickens and arena picked; <paramref name="bestOfThree"/> plays up to three rounds.</summary>
    public void Begin(bool bestOfThree)
    {
        LeftChicken = Look(LeftChicken);
        RightChicken = Look(RightChicken);
        BestOf = bestOfThree ? 3 : 1;
        Arena = ArenaChoice is >= 0 and < FightChoices.Looks ? ArenaChoice : Rng.Range(0, FightChoices.Looks);
        On = true;
        Again();
    }

    /// <summary>The same chickens, arena and rounds again, from nought rounds each.</summary>
    public void Again()
    {
        LeftRounds = 0;
        RightRounds = 0;
        RoundsPlayed = 0;
        Over = false;
        ScoreKnown = true;
    }

    /// <summary>False in a match taken up at a later round (its replay), whose earlier rounds' winners are not known.</summary>
    public bool ScoreKnown { get; private set; } = true;

    /// <summary>
    /// A match of three taken up at its round <paramref name="roundsPlayed"/> + 1, as a replay of
    /// that round plays it: the rounds before count as played, and who won them is not known.
    /// </summary>
    internal void Resume(int roundsPlayed)
    {
        Begin(bestOfThree: true);
        RoundsPlayed = Math.Clamp(roundsPlayed, 0, BestOf - 1);
        ScoreKnown = false;
    }

    /// <summary>The players went back to the menus: the fights that follow are the computer's again.</summary>
    public void Leave() => On = false;

    /// <summary>
    /// Decides the round that runs: the winner gets a round win; once a player has enough, or every
    /// round is fought, the match is over and booked as one step. A round decided twice counts once.
    /// </summary>
    public void Decide(VersusWinner winner, VersusFinish finish)
    {
        if (!On || Over || RoundsPlayed >= BestOf) return;
        RoundsPlayed++;
        RoundWinner = winner;
        Finish = finish;
        if (winner == VersusWinner.Left) LeftRounds++;
        else if (winner == VersusWinner.Right) RightRounds++;
        if (LeftRounds < RoundsToWin && RightRounds < RoundsToWin && RoundsPlayed < BestOf) return;
        Over = true;
        Book(Winner);
    }

    /// <summary>The winner by the healths at time-out: the higher one, equal ones a draw.</summary>
    public static VersusWinner ByHealth(float left, float right) =>
        left > right ? VersusWinner.Left : right > left ? VersusWinner.Right : VersusWinner.Draw;

    private static void Book(VersusWinner winner)
    {
        using var step = Progress.BeginStep();
        Bookkeeping.Add(ProgressKeys.VersusFights, 1);
        Bookkeeping.Add(winner switch
        {
            VersusWinner.Left => ProgressKeys.VersusLeftWins,
            VersusWinner.Right => ProgressKeys.VersusRightWins,
            _ => ProgressKeys.VersusDraws,
        }, 1);
        step.Commit();
    }

    private static int Look(int index) => (uint)index < FightChoices.Looks ? index : 0;
}
