/*
 * Places the box in the world by sending its four corners through the object's matrix, so
 * rotation, scale and skew all carry over.
 */
using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>A rectangular trigger of <see cref="size"/> around <see cref="Collider.offset"/>.</summary>
public sealed class TriggerBox : Collider
{
    public Vector2 size = Vector2.One;

    internal override void ComputeShape(out WorldShape s)
    {
        var m = Transform.LocalToWorld;
        var h = size * 0.5f;
        s = default;
        // The corners go round the outline in order; WorldShape takes consecutive points as edges.
        s.P0 = Corner(m, offset.X - h.X, offset.Y - h.Y);
        s.P1 = Corner(m, offset.X + h.X, offset.Y - h.Y);
        s.P2 = Corner(m, offset.X + h.X, offset.Y + h.Y);
        s.P3 = Corner(m, offset.X - h.X, offset.Y + h.Y);
        // Bounds come from the transformed corners: a unit box turned 45 degrees spans about 1.41
        // each way.
        s.Min = Vector2.Min(Vector2.Min(s.P0, s.P1), Vector2.Min(s.P2, s.P3));
        s.Max = Vector2.Max(Vector2.Max(s.P0, s.P1), Vector2.Max(s.P2, s.P3));
        s.Center = (s.Min + s.Max) * 0.5f;
    }

    private static Vector2 Corner(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
