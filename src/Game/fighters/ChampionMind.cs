namespace PeckingOrder.Game;

/// <summary>What the Champion sees of the fight when it makes up its mind: the same things a player reads off the screen.</summary>
public readonly record struct ChampionView(
    float Gap,
    bool PlayerPeckReady,
    bool PlayerPeckOnItsWay,
    bool PlayerKickInAir,
    bool PlayerOnGround,
    bool OwnAttackOnItsWay,
    bool OwnOnGround,
    bool RoomBehind,
    bool PlayerKickJustLanded);

/// <summary>Which way the Champion walks: towards the player, nowhere, or away.</summary>
public enum ChampionWalk
{
    In,
    Hold,
    Away,
}

/// <summary>What the Champion does until it next makes up its mind.</summary>
public readonly record struct ChampionMove(ChampionWalk Walk, bool Peck, bool Kick);

/// <summary>
/// How the Champion fights, as rules on what it sees: it goes in only with a hit already on its way
/// and nothing of the player's waiting for it, steps back out of reach otherwise, keeps away from a
/// kick in the air and goes in the moment that kick is down, and never walks into a peck that is
/// waiting to land; with its back to the wall it meets the player with a jump kick as well.
/// <paramref name="boldness"/> (0 to 1, a fresh draw each time it thinks) moves where it stands off
/// and whether it goes in on an even chance, so its rhythm cannot be learnt.
/// </summary>
public static class ChampionMind
{
    /// <summary>How far along x a pending attack lands, on either side.</summary>
    public const float Reach = hitscript.Reach;

    /// <summary>How far outside reach it waits; a bold draw waits closer.</summary>
    public const float WaitMargin = 0.9f;

    public static ChampionMove Decide(in ChampionView seen, float boldness)
    {
        var gap = seen.Gap;
        var waitAt = Reach + WaitMargin * (1.2f - boldness);
        var near = gap <= waitAt;
        var away = near && seen.RoomBehind ? ChampionWalk.Away : ChampionWalk.Hold;
        // within reach, or about to be, a kick from the ground lands on top of whatever else lands
        var kick = seen.OwnOnGround && gap <= Reach + 0.3f;

        // a kick in the air lands on anything within reach before it comes down: keep out of it
        if (seen.PlayerKickInAir) return new(away, true, false);

        // the kick came down without a hit: the player is stuck on the ground for a moment
        if (seen.PlayerKickJustLanded) return new(ChampionWalk.In, true, kick);

        // a peck on its way lands on whoever steps into reach: let the player come and meet it there
        if (seen.PlayerPeckOnItsWay) return new(away, true, kick);

        // its own hit is on the way and nothing of the player's is: it strikes first
        if (seen.OwnAttackOnItsWay)
        {
            var goes = !seen.PlayerPeckReady || boldness > 0.25f;
            return new(goes ? ChampionWalk.In : away, true, kick);
        }

        // nothing to strike with: out of reach while the player can strike, and closer when far off
        if (near) return new(away, true, kick);
        return new(gap > waitAt + 1f ? ChampionWalk.In : ChampionWalk.Hold, true, false);
    }
}
