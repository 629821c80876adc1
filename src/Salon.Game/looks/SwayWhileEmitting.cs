using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Visuals;

namespace Salon.Game.looks;

/// <summary>
/// Rocks its object to and fro while an emitter emits (the hair in the dryer's air), and lets it
/// settle back to rest within a few tenths of a second when the emitter stops.
/// </summary>
public sealed class SwayWhileEmitting : Component
{
    public ParticleEmitter? emitter;
    public float angle = 2.5f;
    public float period = 0.5f;

    private float _phase;
    private float _amount;

    protected override void OnFrame()
    {
        if (emitter is null || period <= 0f) return;
        var dt = World.Time.Delta;
        var target = emitter.IsEmitting ? 1f : 0f;
        _amount += Math.Clamp(target - _amount, -dt * 4f, dt * 4f);
        if (_amount <= 0f && _phase == 0f) return;
        _phase = _amount <= 0f ? 0f : (_phase + dt / period) % 1f;
        Owner.Transform.EulerAngles = new Vector3(0f, 0f, angle * _amount * MathF.Sin(2f * MathF.PI * _phase));
    }
}
