/*
 * Pins down the easing curves through Easing.Evaluate: exact ends for each Ease value, known
 * points in between, and a peak above 1 for three overshooting ones. The last test goes through
 * TweenSystem to show which curve a tween gets when none is chosen. The end-point cases come from
 * the enum itself, so a newly added Ease is tested without a change here.
 */
using Tavex.Engine.Tweening;

namespace Tavex.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void End_points_are_exact_and_the_curve_is_continuous_near_them(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is clamped, so a tween that steps past its end still lands on its
        // exact final value.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // No jump at the clamped ends: just inside lands next to them.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // Near 1 a float can still tell 1 - 1e-6 from 1, so this evaluates the curve itself and
        // not the clamp.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The expected values follow from the formulas. InOutQuad at 0.25 is 2 * 0.25^2 = 0.125,
    /// InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2, and InBounce at 0.5 is 1 minus OutBounce there, 1
    /// - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Midpoints(Ease ease, float t, float expected)
    {
        // Compared to four decimals, which leaves room for float rounding in the sine and power
        // curves.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBack)]
    public void Overshooting_eases_leave_the_unit_range_in_between(Ease ease)
    {
        float max = 0f;
        // Samples 0.01 to 0.99 and leaves out the ends, which are exactly 0 and 1. OutBack already
        // gives about 1.088 at 0.5, clear of the 1.01 limit.
        for (int i = 1; i < 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }

    [Fact]
    public void New_tweens_use_out_quad()
    {
        var tweens = new TweenSystem();
        var thing = new Thing();
        tweens.ValueTo(thing, 1f, 1f);
        tweens.Run(0.5f);
        // Halfway, OutQuad gives 1 - 0.5^2 = 0.75, where Linear would give 0.5 and InQuad 0.25, so
        // the value tells the default curve from those.
        Assert.Equal(0.75f, thing.Value, 4);
    }
}
