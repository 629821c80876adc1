using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Game.ambient;

/// <summary>A steady spin: <see cref="speed"/> degrees about the object's own z on every physics step.</summary>
public sealed class Rotate : Component
{
    public float speed = 1f;

    protected override void OnPhysicsStep()
    {
        if (speed == 0f) return;
        var t = Transform;
        t.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathF.PI / 180f), t.LocalRotation);
    }
}
