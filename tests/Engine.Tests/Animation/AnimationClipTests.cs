/*
 * Builds small animation clips with the fluent builder and checks the values sampled from them.
 * The valid clips show how the curve runs between keys, how a loop joins its end to its start, and
 * how a clip that plays once holds its outer keys. The bad clips must already fail while being
 * created or built, with a message that names the problem.
 */
namespace PeckingOrder.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The slopes are deliberately uneven, about 50, 700 and 29 per second, which would make a
    /// careless smooth curve overshoot or dip near the steep part.
    /// </summary>
    private static readonly (float Time, float Value)[] Rising = [(0f, 0f), (0.2f, 10f), (0.3f, 80f), (1f, 100f)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Curve_passes_through_every_key(bool loop)
    {
        // Track a gets keys from both Pose and Track, which must end up in one curve. Neither
        // track has a key at 1, so the looping case has no end value that must match its start.
        var clip = AnimationClip.Create("c", 1f, loop)
            .Pose(0f, ("a", 0f), ("b", 5f))
            .Pose(0.4f, ("a", 10f), ("b", -5f))
            .Track("a", (0.7f, 30f))
            .Build();

        Assert.Equal(0f, clip.Sample("a", 0f), 5);
        Assert.Equal(10f, clip.Sample("a", 0.4f), 5);
        Assert.Equal(30f, clip.Sample("a", 0.7f), 5);
        Assert.Equal(-5f, clip.Sample("b", 0.4f), 5);
    }

    [Fact]
    public void Curve_never_leaves_the_range_of_its_keys()
    {
        var clip = AnimationClip.Create("c", 1f, loop: false)
            .Track("rising", Rising)
            .Track("swing", (0f, 0f), (0.5f, 10f), (1f, 0f))
            .Build();

        // Starting below every number lets the first sample pass; from then on each must be at
        // least as high as the one before.
        var previous = float.NegativeInfinity;
        for (var t = 0f; t <= 1f; t += 0.001f)
        {
            var rising = clip.Sample("rising", t);
            Assert.True(rising >= previous, $"falls at {t}");
            previous = rising;
            Assert.InRange(clip.Sample("swing", t), 0f, 10f);
        }
    }

    [Fact]
    public void Curve_has_no_kink_at_a_key()
    {
        var clip = AnimationClip.Create("c", 1f, loop: false).Track("rising", Rising).Build();
        const float h = 0.0001f;

        // The slope just left of the key is compared with the slope just right of it. Their ratio
        // must round to 1.0 at one decimal, so a difference of roughly 5 % is let through.
        var before = (clip.Sample("rising", 0.2f) - clip.Sample("rising", 0.2f - h)) / h;
        var after = (clip.Sample("rising", 0.2f + h) - clip.Sample("rising", 0.2f)) / h;

        Assert.True(before > 0f);
        Assert.Equal(1f, after / before, 1);
    }

    [Fact]
    public void Looping_clip_wraps_round_and_joins_its_end_to_its_start()
    {
        // Track closed has the same value, 5, at both ends, as a loop requires. Track inside has
        // no key at either end, so the half second from 0.75 round to 0.25 leads from 10 back to
        // 0.
        var clip = AnimationClip.Create("c", 1f, loop: true)
            .Track("closed", (0f, 5f), (0.5f, 9f), (1f, 5f))
            .Track("inside", (0.25f, 0f), (0.75f, 10f))
            .Build();

        // In a clip of 1 s, both 3.3 and -0.7 fall on 0.3.
        Assert.Equal(clip.Sample("closed", 0.3f), clip.Sample("closed", 3.3f), 3);
        Assert.Equal(clip.Sample("closed", 0.3f), clip.Sample("closed", -0.7f), 3);
        Assert.Equal(clip.Sample("closed", 0.999f), clip.Sample("closed", 1.001f), 2);
        // between its last key and its first, the loop passes halfway at the clip's start
        Assert.Equal(5f, clip.Sample("inside", 0f), 3);
        Assert.Equal(clip.Sample("inside", 0.999f), clip.Sample("inside", 0.001f), 1);
    }

    [Fact]
    public void Clip_that_plays_once_holds_its_first_and_last_keys()
    {
        var clip = AnimationClip.Create("c", 1f, loop: false).Track("a", (0.2f, 3f), (0.6f, 7f)).Build();

        // These compare without rounding, because a held key is returned as it is and not
        // interpolated.
        Assert.Equal(3f, clip.Sample("a", -1f));
        Assert.Equal(3f, clip.Sample("a", 0.1f));
        Assert.Equal(7f, clip.Sample("a", 0.8f));
        Assert.Equal(7f, clip.Sample("a", 50f));
    }

    [Fact]
    public void Track_the_clip_does_not_key_is_reported_missing()
    {
        var clip = AnimationClip.Create("c", 1f, loop: false).Track("a", (0f, 1f)).Build();

        Assert.True(clip.HasTrack("a"));
        Assert.False(clip.TrySample("b", 0f, out _));
        var error = Assert.Throws<ArgumentException>(() => clip.Sample("b", 0f));
        Assert.Contains("'b'", error.Message);
    }

    /// <summary>
    /// Each row pairs a piece of the expected message with a delegate, so the exception is thrown
    /// inside the test and not while the rows are made. The row keyed twice sets 0.5 once through
    /// Track and once through Pose, so the check must span both.
    /// </summary>
    public static TheoryData<string, Func<AnimationClip>> BadClips => new()
    {
        { "longer than 0", () => AnimationClip.Create("c", 0f, loop: false).Build() },
        { "needs a name", () => AnimationClip.Create(" ", 1f, loop: false).Build() },
        { "outside the clip", () => AnimationClip.Create("c", 1f, loop: false).Track("a", (1.5f, 0f)).Build() },
        { "outside the clip", () => AnimationClip.Create("c", 1f, loop: false).Track("a", (-0.1f, 0f)).Build() },
        { "key of NaN", () => AnimationClip.Create("c", 1f, loop: false).Track("a", (0f, float.NaN)).Build() },
        { "keyed twice", () => AnimationClip.Create("c", 1f, loop: false).Track("a", (0.5f, 0f)).Pose(0.5f, ("a", 1f)).Build() },
        { "given no key", () => AnimationClip.Create("c", 1f, loop: false).Track("a").Build() },
        { "the loop would jump", () => AnimationClip.Create("c", 1f, loop: true).Track("a", (0f, 0f), (1f, 3f)).Build() },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Bad_keys_are_rejected_with_a_clear_message(string expected, Func<AnimationClip> build)
    {
        // Throws accepts exactly ArgumentException; a derived type such as ArgumentNullException
        // would fail.
        var error = Assert.Throws<ArgumentException>(() => build());
        Assert.Contains(expected, error.Message);
    }
}
