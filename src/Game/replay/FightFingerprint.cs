using System.Numerics;

namespace PeckingOrder.Game;

/// <summary>
/// The end state of a fight in a few numbers: both healths and positions, how it ended, the XP it
/// gave and the physics steps it took, with a hash of them that is the same in every run and on
/// every machine (FNV-1a over the numbers' bits, never the runtime's per-process string hash).
/// A replay keeps it, and a replay played again must end on the same one, bit for bit.
/// </summary>
public readonly record struct FightFingerprint(
    float PlayerHealth,
    float RivalHealth,
    Vector2 PlayerPosition,
    Vector2 RivalPosition,
    FightEnd End,
    int XpGained,
    int Steps)
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Hash
    {
        get
        {
            var h = OffsetBasis;
            h = Mix(h, BitConverter.SingleToUInt32Bits(PlayerHealth));
            h = Mix(h, BitConverter.SingleToUInt32Bits(RivalHealth));
            h = Mix(h, BitConverter.SingleToUInt32Bits(PlayerPosition.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(PlayerPosition.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(RivalPosition.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(RivalPosition.Y));
            h = Mix(h, (byte)End);
            h = Mix(h, unchecked((uint)XpGained));
            h = Mix(h, unchecked((uint)Steps));
            return h;
        }
    }

    /// <summary>
    /// The fingerprint of the fight running on the calling thread's loop, as it stands now:
    /// <paramref name="steps"/> physics steps recorded and <paramref name="xpGained"/> XP earned by it.
    /// </summary>
    public static FightFingerprint Take(int steps, int xpGained)
    {
        var match = Game_Controler.gamecotroler;
        var player = HitController.playerHealth;
        var rival = hitscript.enemyHealth;
        var end = match is null || !match.isGameFinish ? FightEnd.Undecided
            // a Versus round is player 1's as the match decided it: both knocked out in one step is a draw
            : VersusMatch.Running ? VersusMatch.Current.RoundWinner switch
            {
                VersusWinner.Left => FightEnd.Won,
                VersusWinner.Right => FightEnd.Lost,
                _ => FightEnd.Draw,
            }
            : match.isPlayerDead || player < rival ? FightEnd.Lost
            : player == rival ? FightEnd.Draw
            : FightEnd.Won;
        return new FightFingerprint(player, rival, Position(match?.Player), Position(match?.Enemy), end, xpGained, steps);
    }

    /// <summary>
    /// The fields that differ from <paramref name="other"/>, one "name: this, other" a line. Numbers
    /// are compared bit for bit, as the hash sees them (0 and -0 differ).
    /// </summary>
    public IEnumerable<string> Differences(FightFingerprint other)
    {
        if (!Same(PlayerHealth, other.PlayerHealth)) yield return $"player health: {PlayerHealth:R}, {other.PlayerHealth:R}";
        if (!Same(RivalHealth, other.RivalHealth)) yield return $"rival health: {RivalHealth:R}, {other.RivalHealth:R}";
        if (!Same(PlayerPosition, other.PlayerPosition)) yield return $"player position: {PlayerPosition}, {other.PlayerPosition}";
        if (!Same(RivalPosition, other.RivalPosition)) yield return $"rival position: {RivalPosition}, {other.RivalPosition}";
        if (End != other.End) yield return $"result: {End}, {other.End}";
        if (XpGained != other.XpGained) yield return $"XP gained: {XpGained}, {other.XpGained}";
        if (Steps != other.Steps) yield return $"length: {Steps} steps, {other.Steps} steps";
    }

    /// <summary>True when every field is the same bit for bit; <c>==</c> takes 0 and -0 for equal.</summary>
    public bool SameAs(FightFingerprint other) => !Differences(other).Any();

    private static bool Same(float a, float b) => BitConverter.SingleToUInt32Bits(a) == BitConverter.SingleToUInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    private static Vector2 Position(PeckingOrder.Engine.SceneObject? obj) =>
        obj is null ? Vector2.Zero : new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);

    private static ulong Mix(ulong h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
