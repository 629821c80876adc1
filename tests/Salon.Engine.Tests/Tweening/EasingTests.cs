/*
 * Checks the easing curves at their ends, at three inner points and by their scene-data names.
 * AllEases feeds each enum value to the end and name tests, so a new ease is covered there at
 * once, while the curve table needs a row written by hand. Punch is the odd one: it ends at 0
 * instead of 1, and Range samples its swings to find their peaks.
 */
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_lands_exactly_on_both_ends(Ease ease)
    {
        // A punch swings about its start and comes back to it.
        float end = ease == Ease.Punch ? 0f : 1f;
        // Compared without tolerance, because some curves miss their ends if computed plainly:
        // 2^(10(t-1)), which fits the easeInExpo row, gives about 0.00098 at t = 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(end, Easing.Evaluate(ease, 1f));
        Assert.Equal(0.3f, Easing.Interpolate(ease, 0.3f, 7.1f, 0f));
        // Computing 0.3 + (7.1 - 0.3) * 1 in floats may miss 7.1 by a rounding step, and this
        // check allows none.
        Assert.Equal(ease == Ease.Punch ? 0.3f : 7.1f, Easing.Interpolate(ease, 0.3f, 7.1f, 1f));
        // Outside the run the ends hold.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(end, Easing.Evaluate(ease, 1.5f));
        // NaN fails both less-than and greater-than tests, so a plain clamp would let it through;
        // the start value is expected instead.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.Spring, 0.663337f, 1.051016f, 0.986345f)]
    [InlineData(Ease.Punch, -0.153093f, -0.027063f, 0f)]
    [InlineData(Ease.EaseInQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.EaseOutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.EaseInOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.EaseInCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.EaseOutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.EaseInOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.EaseInQuart, 0.003906f, 0.062500f, 0.316406f)]
    [InlineData(Ease.EaseOutQuart, 0.683594f, 0.937500f, 0.996094f)]
    [InlineData(Ease.EaseInOutQuart, 0.031250f, 0.500000f, 0.968750f)]
    [InlineData(Ease.EaseInQuint, 0.000977f, 0.031250f, 0.237305f)]
    [InlineData(Ease.EaseOutQuint, 0.762695f, 0.968750f, 0.999023f)]
    [InlineData(Ease.EaseInOutQuint, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.EaseInSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.EaseOutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.EaseInOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.EaseInExpo, 0.005524f, 0.031250f, 0.176777f)]
    [InlineData(Ease.EaseOutExpo, 0.823223f, 0.968750f, 0.994476f)]
    [InlineData(Ease.EaseInOutExpo, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.EaseInCirc, 0.031754f, 0.133975f, 0.338562f)]
    [InlineData(Ease.EaseOutCirc, 0.661438f, 0.866025f, 0.968246f)]
    [InlineData(Ease.EaseInOutCirc, 0.066987f, 0.500000f, 0.933013f)]
    [InlineData(Ease.EaseInBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.EaseOutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.EaseInOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    [InlineData(Ease.EaseInBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.EaseOutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.EaseInOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.EaseInElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.EaseOutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.EaseInOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    public void Eases_follow_their_standard_curves(Ease ease, float quarter, float half, float threeQuarters)
    {
        // EaseInQuad shows how a row reads: t squared gives 0.0625, 0.25 and 0.5625. Its out form
        // is the mirror, 1 - 0.75 * 0.75 = 0.4375 at the first quarter. The table has six
        // decimals, so its own rounding takes up to 5e-7 of the 2e-6 allowed.
        TweenFixture.Near(quarter, Easing.Evaluate(ease, 0.25f), 2e-6f);
        TweenFixture.Near(half, Easing.Evaluate(ease, 0.5f), 2e-6f);
        TweenFixture.Near(threeQuarters, Easing.Evaluate(ease, 0.75f), 2e-6f);
    }

    /// <summary>
    /// Takes 1001 evenly spaced samples, both ends included, and returns the lowest and highest.
    /// The limits start at opposite extremes so that the first sample replaces both. A true peak
    /// between two samples is slightly missed, so compare the result with a tolerance.
    /// </summary>
    private static (float Min, float Max) Range(Ease ease, float from, float to)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i <= 1000; i++)
        {
            float t = from + (to - from) * i / 1000f;
            float v = Easing.Evaluate(ease, t);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Fact]
    public void A_punch_kicks_out_swings_back_and_dies_out()
    {
        // The first swing peaks near 0.63 of the amount at t = 0.06, the swing back near -0.22.
        var first = Range(Ease.Punch, 0f, 0.15f);
        // The table's punch row fits 2^(-10t) * sin(2πt / 0.3): at t = 0.25 that is 0.1768 * sin
        // 300° = -0.1531. The curve therefore crosses zero at 0.15 and 0.3, and each window holds
        // one half swing.
        TweenFixture.Near(0.6275f, first.Max, 1e-3f);
        TweenFixture.Near(-0.2218f, Range(Ease.Punch, 0.15f, 0.3f).Min, 1e-3f);
        var tail = Range(Ease.Punch, 0.6f, 1f);
        // By t = 0.6 the factor 2^(-10t) is down to 2^-6, about 0.0156, so the rest of the swing
        // fits within 0.02.
        Assert.True(tail.Min > -0.02f && tail.Max < 0.02f, $"tail {tail}");
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_names_read_back(Ease ease)
    {
        string name = Easing.NameOf(ease);
        Assert.True(char.IsLower(name[0]));
        Assert.True(Easing.TryParse(name, out var back));
        Assert.Equal(ease, back);
        // Reading ignores case, though NameOf gives a lower-case first letter.
        Assert.True(Easing.TryParse(name.ToUpperInvariant(), out back));
        Assert.Equal(ease, back);
    }

    [Fact]
    public void Scene_data_names_are_the_standard_ones()
    {
        Assert.Equal("easeInCubic", Easing.NameOf(Ease.EaseInCubic));
        Assert.Equal("linear", Easing.NameOf(Ease.Linear));
        // An unknown or null name gives false and does not throw.
        Assert.False(Easing.TryParse("easeInCubik", out _));
        Assert.False(Easing.TryParse(null, out _));
    }
}
