namespace PeckingOrder.Game;

/// <summary>How a Versus round was decided: a chicken knocked out, or the timer ran out.</summary>
public enum VersusFinish
{
    KnockOut,
    Time,
}
