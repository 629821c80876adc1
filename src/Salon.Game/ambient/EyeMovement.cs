using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>
/// An eye that looks toward the held finger, at one world unit a second, within 0.07 of its rest;
/// when the finger lifts it glides home over 0.5 s.
/// </summary>
public sealed class EyeMovement : Component
{
    private const float Bound = 0.07f;

    public Vector3 StartPos;
    public Vector3 clickPosition;
    public Vector3 FinalPos;
    public float x;
    public float y;

    protected override void OnCreated() => StartPos = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerHeld)
        {
            var camera = World.MainCamera ?? throw new Salon.Engine.Scene.SceneFaultException("no main camera");
            var p = camera.ScreenToWorld(input.PointerPosition);
            clickPosition = new Vector3(p.X, p.Y, 0f);
            var pos = Transform.Position;
            var d = clickPosition - pos;
            float step = World.Time.Delta;
            Transform.Position = d.Length() <= step ? clickPosition : pos + Vector3.Normalize(d) * step;
        }
        else
        {
            // Sent every frame the finger is up: the facility drops it while the glide home runs,
            // so only the first one moves the eye.
            World.Tweens.Request(TweenRequest.MoveTo(Owner, StartPos) with { Time = 0.5f, Ease = Ease.Linear, IsLocal = true });
        }

        var local = Transform.LocalPosition;
        x = Math.Clamp(local.X, StartPos.X - Bound, StartPos.X + Bound);
        y = Math.Clamp(local.Y, StartPos.Y - Bound, StartPos.Y + Bound);
        Transform.LocalPosition = new Vector3(x, y, 0f);
    }
}
