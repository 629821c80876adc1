namespace Salon.Engine.Core;

/// <summary>
/// Seeded random numbers. Our own generator (splitmix64) so that a seed gives the
/// same sequence on every runtime and machine.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;

    public RandomSource(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed) => _state = seed;

    private ulong Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A uniform integer in 0..bound-1.</summary>
    public int Below(int bound)
    {
        if (bound <= 0) throw new ArgumentOutOfRangeException(nameof(bound), bound, "bound must be positive");
        // Rejection keeps it uniform for bounds that do not divide 2^64.
        ulong b = (ulong)bound;
        ulong limit = ulong.MaxValue - ulong.MaxValue % b;
        ulong v;
        do v = Next(); while (v >= limit);
        return (int)(v % b);
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Unit() => (Next() >> 40) * (1f / (1 << 24));

    /// <summary>A uniform float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Unit();
}
