namespace PeckingOrder.Simulation;

/// <summary>
/// How a fight ended for the player. A draw is a time-out with equal health, which a single match
/// books as a win (XP and counter); it is kept apart here because it is not a win on merit.
/// </summary>
public enum FightOutcome
{
    Win,
    Loss,
    Draw,
    Undecided,
}
