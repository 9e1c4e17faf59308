/*
 * Pins how the end of a fight is boiled down to a hash and how two ends are compared. The shared
 * End value is the base: one test fixes its hash as a literal, the other alters one field at a
 * time and expects a different hash and a single difference that starts with the field's name.
 */
using System.Numerics;

namespace PeckingOrder.Game.Tests.replay;

public class FightFingerprintTests
{
    private static readonly FightFingerprint End = new(0.65f, 0f, new Vector2(-1.25f, 0.01f), new Vector2(2.5f, 0.015f), FightEnd.Won, 10, 1234);

    [Fact]
    public void The_hash_is_the_same_in_every_run()
    {
        // replay files written by earlier runs keep this number; it must not change with the process
        Assert.Equal(15232277007134465310UL, End.Hash);
    }

    public static TheoryData<string> Fields() => new() { "player health", "rival health", "player position", "rival position", "result", "XP gained", "length" };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Any_field_that_changes_changes_the_hash_and_is_named(string field)
    {
        // The steps are tiny on purpose: -0f equals 0f under ==, and 1e-6 is a millionth, so hash
        // and comparison must go by exact bits.
        var changed = field switch
        {
            "player health" => End with { PlayerHealth = 0.6f },
            "rival health" => End with { RivalHealth = -0f },
            "player position" => End with { PlayerPosition = End.PlayerPosition + new Vector2(0f, 1e-6f) },
            "rival position" => End with { RivalPosition = new Vector2(2.5f, 0.016f) },
            "result" => End with { End = FightEnd.Draw },
            "XP gained" => End with { XpGained = 20 },
            _ => End with { Steps = 1235 },
        };

        Assert.NotEqual(End.Hash, changed.Hash);
        Assert.Equal(field, Assert.Single(End.Differences(changed)).Split(':')[0]);
    }
}
