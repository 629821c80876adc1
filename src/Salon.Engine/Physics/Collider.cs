using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Engine.Physics;

/// <summary>
/// A 2D trigger that follows its object's world position, rotation and scale. Overlaps are
/// tested on the physics step; the pointer also presses the topmost enabled collider under it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's own coordinates.</summary>
    public Vector2 offset;

    internal int Id = -1;

    internal abstract void ComputeShape(out WorldShape shape);

    /// <summary>The point is inside the collider as it stands now.</summary>
    public bool ContainsPoint(Vector2 world)
    {
        ComputeShape(out var s);
        return s.Contains(world);
    }

    /// <summary>Centre of the collider in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(new Vector3(offset, 0f));
}
