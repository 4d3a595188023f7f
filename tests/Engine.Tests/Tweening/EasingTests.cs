/*
 * Checks the easing curves through Easing.Evaluate, both at known points and by properties that
 * hold along a curve. The properties are the fixed ends 0 and 1, the mirror relation between in
 * and out forms, and a steady rise for selected curves without overshoot. A change to a formula
 * can therefore pass one test and still fail another.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Reference values worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.25f, 0.9116117f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Curves_give_their_known_values(Ease ease, float t, float expected)
    {
        // Four decimal places are compared. InOutQuart at 0.75, for example, is 1 - 8 × 0.25^4 = 1
        // - 0.03125 = 0.96875.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // Reads the enum itself, so a newly added curve is checked here without editing the test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
    }

    [Fact]
    public void A_larger_overshoot_swings_further_past_the_end()
    {
        var normal = Easing.Evaluate(Ease.OutBack, 0.6f);
        var strong = Easing.Evaluate(Ease.OutBack, 0.6f, overshoot: 4f);
        Assert.True(normal > 1f);
        Assert.True(strong > normal);
        // The back curve written out with t - 1 = -0.4: its square is 0.16, and 5 is the overshoot
        // plus one. This gives 1 + 0.16 × 2 = 1.32.
        Assert.Equal(1f + 0.16f * (5f * -0.4f + 4f), strong, 4);
    }

    /// <summary>
    /// The order in a row is in, out, in-out, matching the test's parameters. A new family needs a
    /// row here to get its symmetry checked.
    /// </summary>
    public static TheoryData<Ease, Ease, Ease> Families => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void In_mirrors_out_and_in_out_is_symmetric_at_every_point(Ease @in, Ease @out, Ease inOut)
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // An in curve is its out curve turned by half a circle. InQuad at 0.25 is 0.0625, and
            // OutQuad at 0.75 is 0.9375, which is 1 minus that.
            Assert.Equal(1f - Easing.Evaluate(@out, 1f - t), Easing.Evaluate(@in, t), tolerance: 1e-4f);
            // An in-out curve is its own mirror image, which also forces it through 0.5 at the
            // middle.
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), tolerance: 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutExpo)]
    public void Curves_without_overshoot_rise_steadily_inside_zero_to_one(Ease ease)
    {
        var last = 0f;
        for (var i = 1; i <= 50; i++)
        {
            var v = Easing.Evaluate(ease, i / 50f);
            // The previous sample is the lower bound, so one check covers both a fall and a value
            // outside zero to one. Equal neighbours are allowed.
            Assert.InRange(v, last, 1f);
            last = v;
        }
    }
}
