/*
 * Holds a colour as a plain value whose channels are stored exactly as given, with nothing
 * clamped. The equality members all go through one exact, channel-by-channel comparison, so two
 * colours that differ by a rounding error are unequal.
 */
namespace Salon.Engine.Core;

/// <summary>A colour of four floats, each 0 to 1.</summary>
public struct Colour : IEquatable<Colour>
{
    public float R, G, B, A;

    public Colour(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Colour White => new(1, 1, 1, 1);

    public readonly Colour WithAlpha(float a) => new(R, G, B, a);

    public readonly bool Equals(Colour o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Colour c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Colour a, Colour b) => a.Equals(b);
    public static bool operator !=(Colour a, Colour b) => !a.Equals(b);
    /// <summary>
    /// The invariant culture keeps the decimal separator a point on every machine: a half prints as
    /// 0.5, not 0,5.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"({R}, {G}, {B}, {A})");
}
