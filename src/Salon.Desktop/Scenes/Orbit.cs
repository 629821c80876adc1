/*
 * Moves its object each frame around the local position it had at start, so a position set from
 * elsewhere later is overwritten.
 */
using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Desktop.Scenes;

/// <summary>Circles its start point and turns, so a code-built scene has motion to draw.</summary>
public sealed class Orbit : Component
{
    public float radius = 0.5f;
    public float speed = 1f;
    public float spin;
    /// <summary>
    /// The angle in radians, advanced every frame; at speed 1 a lap takes about 6.28 units of game
    /// time.
    /// </summary>
    public float phase;

    private Vector3 _centre;

    protected override void OnStart() => _centre = Transform.LocalPosition;

    protected override void OnFrame()
    {
        phase += speed * World.Time.Delta;
        Transform.LocalPosition = _centre + new Vector3(MathF.Cos(phase) * radius, MathF.Sin(phase) * radius, 0f);
        if (spin != 0f)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + spin * World.Time.Delta);
        }
    }
}
