/*
 * Supplies the keys characterAnimation hands to AnimationMachine: walk as a float, jump, defence
 * and die as bools, the rest fired.
 */
namespace PeckingOrder.Game;

/// <summary>The animation parameter names the fighters' state machines know.</summary>
public static class animationstag
{
    /// <summary>
    /// Receives a magnitude, so Walk(-0.5) sets 0.5.
    /// </summary>
    public const string walk = "speed";
    public const string Jumping_bool = "jump";
    public const string kick = "kick";
    public const string peck = "peck";
    public const string hurt_trigger = "hurt";
    public const string softhurt_trigger = "softhurt";
    public const string Defence_boll = "Defence";
    public const string Die_boll = "die";
}
