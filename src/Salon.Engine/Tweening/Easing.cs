namespace Salon.Engine.Tweening;

/// <summary>
/// The ease curves as pure functions of progress, and the one table of their names.
/// Every curve maps 0 to 0 and 1 to 1 exactly, except <see cref="Ease.Punch"/>, which starts and ends at 0.
/// </summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    private static readonly string[] Names = BuildNames();

    /// <summary>The eased progress at <paramref name="t"/>; t is clamped to [0, 1] (NaN reads as 0).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return ease == Ease.Punch ? 0f : 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.Spring => Spring(t),
            Ease.Punch => Punch(t),
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => 1f - Square(1f - t),
            Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) / 2f,
            Ease.EaseInCubic => t * t * t,
            Ease.EaseOutCubic => 1f - Cube(1f - t),
            Ease.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) / 2f,
            Ease.EaseInQuart => Square(t * t),
            Ease.EaseOutQuart => 1f - Square(Square(1f - t)),
            Ease.EaseInOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(2f - 2f * t)) / 2f,
            Ease.EaseInQuint => Square(t * t) * t,
            Ease.EaseOutQuint => 1f - Square(Square(1f - t)) * (1f - t),
            Ease.EaseInOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - Square(Square(2f - 2f * t)) * (2f - 2f * t) / 2f,
            Ease.EaseInSine => 1f - MathF.Cos(t * HalfPi),
            Ease.EaseOutSine => MathF.Sin(t * HalfPi),
            Ease.EaseInOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.EaseInExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.EaseInOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f,
            Ease.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.EaseOutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            Ease.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square(2f - 2f * t)) + 1f) / 2f,
            Ease.EaseInBounce => 1f - BounceOut(1f - t),
            Ease.EaseOutBounce => BounceOut(t),
            Ease.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            Ease.EaseInBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            Ease.EaseOutBack => 1f + Square(t - 1f) * ((BackOvershoot + 1f) * (t - 1f) + BackOvershoot),
            Ease.EaseInOutBack => t < 0.5f
                ? Square(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Square(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            Ease.EaseInElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.EaseOutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.EaseInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                : MathF.Pow(2f, 10f - 20f * t) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f,
            _ => t,
        };
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>; both ends are hit exactly.</summary>
    public static float Interpolate(Ease ease, float from, float to, float t)
    {
        float e = Evaluate(ease, t);
        if (e == 0f) return from;
        if (e == 1f) return to;
        return from + (to - from) * e;
    }

    /// <summary>The scene-data name of an ease: "linear", "spring", "easeInCubic", ...</summary>
    public static string NameOf(Ease ease) => (uint)ease < (uint)Names.Length ? Names[(int)ease] : ease.ToString();

    /// <summary>An ease by its scene-data name, ignoring case ("easeInCubic", "EaseInCubic").</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                ease = (Ease)i;
                return true;
            }
        }
        ease = Ease.Linear;
        return false;
    }

    public static bool IsDefined(Ease ease) => (uint)ease < (uint)Names.Length;

    private static string[] BuildNames()
    {
        var values = Enum.GetValues<Ease>();
        var names = new string[values.Length];
        foreach (var v in values)
        {
            string n = v.ToString();
            names[(int)v] = char.ToLowerInvariant(n[0]) + n[1..];
        }
        return names;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// The classic spring: a sine whose frequency rises as it goes, damped by (1 - t)^2.2 and added
    /// to t, then stretched by 1 + 1.2 (1 - t) so it overshoots early (about 1.05 at half-way) and
    /// settles on 1.
    /// </summary>
    private static float Spring(float t)
    {
        float u = 1f - t;
        return (MathF.Sin(MathF.PI * t * (0.2f + 2.5f * t * t * t)) * MathF.Pow(u, 2.2f) + t) * (1f + 1.2f * u);
    }

    /// <summary>
    /// The classic punch: a swing of period 0.3 under an exponential decay, 2^(-10 t) sin(2 pi t / 0.3);
    /// the ends are pinned to 0 by <see cref="Evaluate"/>.
    /// </summary>
    private static float Punch(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin(2f * MathF.PI * t / 0.3f);

    /// <summary>Four parabolic hops of falling height (7.5625 = 2.75², so the first hop lands at 1 exactly).</summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
