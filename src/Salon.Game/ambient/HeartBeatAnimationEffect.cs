using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Game.ambient;

/// <summary>
/// enabled/start -> take the resting scale -> each frame start a beat when one is due. A beat swells
/// x and y quickly, returns slowly, pauses 0.1 s and arms the next; z is never touched.
/// </summary>
public sealed class HeartBeatAnimationEffect : Component
{
    public float intensity = 1.1f;
    public float animSpeed = 1f;
    public float delay;
    public bool animationFlag;
    public float startScaleX;
    public float startScaleY;
    public float endScaleX;
    public float endScaleY;

    private Routine? beat;

    protected override void OnEnabled() => TakeRestingScale();

    protected override void OnStart() => TakeRestingScale();

    private void TakeRestingScale()
    {
        animationFlag = true;
        var s = Transform.LocalScale;
        startScaleX = s.X;
        startScaleY = s.Y;
        endScaleX = startScaleX * intensity;
        endScaleY = startScaleY * intensity;
    }

    protected override void OnFrame()
    {
        if (!animationFlag) return;
        animationFlag = false;
        // By name: the engine runs the last finished beat again instead of allocating a new one.
        beat = StartRoutine(nameof(animatePulse), Owner);
    }

    /// <summary>
    /// Ends the beat in progress at once and puts x and y back to the resting scale: what the choice
    /// handler does to the chosen button before its punch, which would otherwise swing about (and end
    /// at) a swollen scale that no beat brings back.
    /// </summary>
    internal void Rest()
    {
        if (beat is { IsRunning: true } running) StopRoutine(running);
        beat = null;
        SetXY(Owner, startScaleX, startScaleY);
    }

    private IEnumerator<Wait> animatePulse(SceneObject target)
    {
        yield return Wait.Seconds(delay);

        float t = 0f;
        while (t <= 1f)
        {
            t += World.Time.Delta * 5.5f * animSpeed;
            SetXY(target, SmoothStep(t, startScaleX, endScaleX), SmoothStep(t, startScaleY, endScaleY));
            yield return Wait.Frame;
        }

        float r = 0f;
        if (target.Transform.LocalScale.X >= endScaleX)
        {
            while (r <= 1f)
            {
                r += World.Time.Delta * 2f * animSpeed;
                SetXY(target, SmoothStep(r, endScaleX, startScaleX), SmoothStep(r, endScaleY, startScaleY));
                yield return Wait.Frame;
            }
        }

        if (target.Transform.LocalScale.X <= startScaleX)
        {
            yield return Wait.Seconds(0.1f);
            animationFlag = true;
        }
    }

    private static void SetXY(SceneObject target, float x, float y)
    {
        var s = target.Transform.LocalScale;
        target.Transform.LocalScale = new Vector3(x, y, s.Z);
    }

    /// <summary>From a at u &lt;= 0 to b at u &gt;= 1 along 3s² − 2s³.</summary>
    internal static float SmoothStep(float u, float a, float b)
    {
        float s = Math.Clamp(u, 0f, 1f);
        float w = 3f * s * s - 2f * s * s * s;
        return b * w + a * (1f - w);
    }
}
