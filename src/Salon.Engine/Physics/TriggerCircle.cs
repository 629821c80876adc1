using System.Numerics;

namespace Salon.Engine.Physics;

/// <summary>A round trigger; its radius grows with the larger of the object's x and y world scale.</summary>
public sealed class TriggerCircle : Collider
{
    public float radius = 0.5f;

    internal override void ComputeShape(out WorldShape s)
    {
        var c = Transform.TransformPoint(new Vector3(offset, 0f));
        var scale = Transform.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        s = default;
        s.IsCircle = true;
        s.Center = new Vector2(c.X, c.Y);
        s.Radius = r;
        s.Min = s.Center - new Vector2(r);
        s.Max = s.Center + new Vector2(r);
    }
}
