/*
 * Holds the world geometry that colliders fill in and answers whether two shapes overlap or a
 * point lies inside. Both questions first try the Min and Max bounds, then an exact test chosen by
 * IsCircle. Circles use Center and Radius, boxes the corners P0 to P3 in outline order. Touching
 * counts as overlapping.
 */
using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>A collider placed in the world: a circle, or a box as four corners (a parallelogram under skew).</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Min, Max;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CircleBox(a, b);
        if (b.IsCircle) return CircleBox(b, a);
        return !Separated(a, b) && !Separated(b, a);
    }

    public readonly bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y) return false;
        if (IsCircle) return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        // Each product tells which side of an edge the point is on. Either sign will do if all
        // agree, since a mirrored object reverses the corner order.
        float c0 = Cross(P1 - P0, p - P0), c1 = Cross(P2 - P1, p - P1), c2 = Cross(P3 - P2, p - P2), c3 = Cross(P0 - P3, p - P3);
        return (c0 >= 0 && c1 >= 0 && c2 >= 0 && c3 >= 0) || (c0 <= 0 && c1 <= 0 && c2 <= 0 && c3 <= 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Separating-axis test on the two edge normals of <paramref name="a"/>.</summary>
    private static bool Separated(in WorldShape a, in WorldShape b) =>
        SeparatedOn(Perp(a.P1 - a.P0), a, b) || SeparatedOn(Perp(a.P2 - a.P1), a, b);

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static bool SeparatedOn(Vector2 axis, in WorldShape a, in WorldShape b)
    {
        // A box with no width or height has a zero edge, which gives no direction to separate on.
        if (axis == Vector2.Zero) return false;
        Project(axis, a, out float aMin, out float aMax);
        Project(axis, b, out float bMin, out float bMax);
        return aMax < bMin || bMax < aMin;
    }

    private static void Project(Vector2 axis, in WorldShape s, out float min, out float max)
    {
        float d0 = Vector2.Dot(axis, s.P0), d1 = Vector2.Dot(axis, s.P1), d2 = Vector2.Dot(axis, s.P2), d3 = Vector2.Dot(axis, s.P3);
        min = MathF.Min(MathF.Min(d0, d1), MathF.Min(d2, d3));
        max = MathF.Max(MathF.Max(d0, d1), MathF.Max(d2, d3));
    }

    private static bool CircleBox(in WorldShape circle, in WorldShape box)
    {
        // A small circle well inside the box reaches no edge, so the edge distances alone would
        // miss it.
        if (box.Contains(circle.Center)) return true;
        float r2 = circle.Radius * circle.Radius;
        return SegmentDistanceSquared(circle.Center, box.P0, box.P1) <= r2
               || SegmentDistanceSquared(circle.Center, box.P1, box.P2) <= r2
               || SegmentDistanceSquared(circle.Center, box.P2, box.P3) <= r2
               || SegmentDistanceSquared(circle.Center, box.P3, box.P0) <= r2;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment: from (0,0) to (4,0), the point (6,1)
        // gives 1.5, cut to 1, and a squared distance of 5. A zero-length edge is treated as its
        // start point.
        float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
