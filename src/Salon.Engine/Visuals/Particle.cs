using System.Numerics;

namespace Salon.Engine.Visuals;

/// <summary>One live particle, in its emitter's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime <= 0f ? 1f : MathF.Min(1f, Age / Lifetime);
}
