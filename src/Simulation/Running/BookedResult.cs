using PeckingOrder.Engine;
using PeckingOrder.Game;

namespace PeckingOrder.Simulation;

/// <summary>
/// What the game itself made of a fight, read after it: whether the match controller finished it,
/// which counter of the difficulty's statistics row its bookkeeping raised (a win or a loss), whether
/// its timer ran out, and the XP it added to the balance. The simulator takes the outcome from here
/// and never decides it again from the healths; the healths only tell a draw (a time-out with equal
/// health, which a single match books as a win) apart from a win on time.
/// </summary>
internal sealed class BookedResult
{
    private readonly IProgressStore _store;
    private readonly string _winsKey;
    private readonly string _lossesKey;
    private readonly string? _drawsKey;
    private readonly int _wins;
    private readonly int _draws;
    private readonly int _losses;
    private readonly int _balance;

    /// <summary>Notes the counters before the fight at <paramref name="difficulty"/> begins.</summary>
    public BookedResult(IProgressStore store, int difficulty)
    {
        _store = store;
        var keys = MatchRewards.Levels[Difficulty.Levels[difficulty]].Keys;
        _winsKey = keys.SingleWin;
        _lossesKey = keys.SingleLoss;
        _drawsKey = keys.Draw;
        _wins = store.GetInt(_winsKey);
        _losses = store.GetInt(_lossesKey);
        _draws = _drawsKey is null ? 0 : store.GetInt(_drawsKey);
        _balance = store.GetInt(ProgressKeys.Score);
    }

    public FightResult Read(Game_Controler match)
    {
        var player = HitController.playerHealth;
        var enemy = hitscript.enemyHealth;
        var timedOut = match.currenttime <= 0f;
        // a level that keeps its draws apart books a draw there, not as a win
        var won = _store.GetInt(_winsKey) > _wins || (_drawsKey is not null && _store.GetInt(_drawsKey) > _draws);
        var lost = _store.GetInt(_lossesKey) > _losses;
        var outcome = !match.isGameFinish || won == lost ? FightOutcome.Undecided
            : lost ? FightOutcome.Loss
            : timedOut && player == enemy ? FightOutcome.Draw
            : FightOutcome.Win;
        var seconds = Math.Clamp(Game_Controler.defaulttime - match.currenttime, 0f, Game_Controler.defaulttime);
        return new FightResult(outcome, match.isGameFinish && !timedOut, seconds, Math.Max(0f, player), Math.Max(0f, enemy), Xp());
    }

    /// <summary>The XP the game's bookkeeping added for this fight's result.</summary>
    private int Xp() => _store.GetInt(ProgressKeys.Score) - _balance;
}
