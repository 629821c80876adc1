using System.Numerics;
using Salon.Engine;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.utility;

/// <summary>The burst that marks every new press of the finger, wherever it lands; levels and choice screens share it.</summary>
internal static class FingerEffect
{
    /// <summary>On a frame with a new press, moves the effect to the press's world point (z 0) and plays it; returns that point.</summary>
    public static Vector3? PlayAtPress(World world, SceneObject? fingerEffect)
    {
        if (!world.Input.PointerDown) return null;
        var camera = world.MainCamera ?? throw new SceneFaultException("no main camera");
        var p = camera.ScreenToWorld(world.Input.PointerPosition);
        var point = new Vector3(p.X, p.Y, 0f);
        var effect = fingerEffect ?? throw new SceneFaultException("FingerEffect is not set");
        effect.Transform.Position = point;
        effect.Require<ParticleEmitter>().Play();
        return point;
    }
}
