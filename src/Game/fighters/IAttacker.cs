namespace PeckingOrder.Game;

/// <summary>A fighter whose kick and peck a player's presses start, each under its own rule.</summary>
public interface IAttacker
{
    bool CanKick { get; }

    bool CanPeck { get; }

    void Kick();

    void Peck();
}
