/*
 * Runs three ambient face effects frame by frame and checks their timing and limits: a heartbeat
 * scale, a blink and an eye that follows the pointer. Each test gets a fresh world from One, with
 * a camera and the effect on a child object, then steps the host and samples the transform or
 * active flag. Times are turned into frame counts at 60 frames a second.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Game.ambient;

namespace Salon.Game.Tests.ambient;

public class HeartbeatAndEyesTests
{
    /// <summary>
    /// The setup runs before the component is added and the world starts, so an effect that
    /// remembers its starting transform sees the prepared values.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj, T Comp) One<T>(Action<SceneObject>? setup = null) where T : Salon.Engine.Components.Component, new()
    {
        var world = new World();
        var cam = new SceneObject("cam");
        cam.AddComponent<Camera>();
        var parent = new SceneObject("face");
        var o = parent.AddChild(new SceneObject("thing"));
        setup?.Invoke(o);
        var c = o.AddComponent<T>();
        world.Instantiate(new[] { cam, parent });
        return (new HeadlessHost(world), o, c);
    }

    [Fact]
    public void A_heartbeat_swells_x_and_y_to_1_1_and_returns_again_and_again_leaving_z()
    {
        var (host, o, _) = One<HeartBeatAnimationEffect>(x => x.Transform.LocalScale = new Vector3(1, 1, 0.5f));
        // The low mark is tracked only once the peak has been reached. It starts at 9, so a beat
        // that never peaks fails the later check for 1.
        float max = 0f, minAfterMax = 9f;
        var samples = new List<float>();
        // 150 frames are 2.5 seconds.
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            var s = o.Transform.LocalScale;
            Assert.Equal(s.X, s.Y, 5);
            Assert.Equal(0.5f, s.Z);
            samples.Add(s.X);
            max = MathF.Max(max, s.X);
            if (max >= 1.1f) minAfterMax = MathF.Min(minAfterMax, s.X);
        }
        Assert.Equal(1.1f, max, 4);
        Assert.Equal(1f, minAfterMax, 4);
        // About 0.8 s a beat: two and a half seconds hold three swells.
        int swells = 0;
        // Counts upward crossings of a line just under the peak, so several frames spent at the
        // top still make one swell.
        for (int i = 1; i < samples.Count; i++) if (samples[i] >= 1.1f - 1e-4f && samples[i - 1] < 1.1f - 1e-4f) swells++;
        Assert.InRange(swells, 2, 4);
    }

    /// <summary>Something else that scales the object every frame while it is on.</summary>
    private sealed class Squeezer : Salon.Engine.Components.Component
    {
        public bool On = true;
        protected override void OnFrame()
        {
            if (On) Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        }
    }

    [Fact]
    public void A_heartbeat_whose_object_is_scaled_from_outside_ends_its_beat_without_rearming()
    {
        var (host, o, _) = One<HeartBeatAnimationEffect>();
        var squeezer = o.AddComponent<Squeezer>();
        // One second outlasts a beat of about 0.8 seconds, so the beat in progress ends while the
        // scale is being overwritten.
        host.Step(60);
        squeezer.On = false;
        var after = o.Transform.LocalScale;
        // Two more seconds would hold at least two beats if the effect had started again, so an
        // unchanged scale shows that it did not.
        host.Step(120);
        Assert.Equal(after, o.Transform.LocalScale);
    }

    [Fact]
    public void The_eyes_close_at_two_seconds_for_0_4_seconds_again_and_again()
    {
        var (host, _, blink) = One<EyeClose>();
        var closed = new SceneObject("closed");
        host.World.Instantiate(closed);
        closed.SetActive(false);
        blink.closeEye = closed;
        var frames = new List<long>();
        bool was = false;
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            if (closed.ActiveSelf != was) { frames.Add(host.World.Time.Frame); was = closed.ActiveSelf; }
        }
        // Closed at 2 s, open at 2.4 s, closed at 4.4 s, open at 4.8 s (frames count from the start frame).
        Assert.Equal(new long[] { 121, 145, 265, 289 }, frames);
    }

    [Fact]
    public void An_eye_looks_toward_the_finger_within_0_07_and_glides_home_in_0_5_s_when_it_lifts()
    {
        var rest = new Vector3(0.5f, 0.2f, 0f);
        var (host, o, eye) = One<EyeMovement>(x => x.Transform.LocalPosition = rest);
        host.Step();
        // The target lies far beyond the rest position on both axes, which pushes both offsets to
        // their limit.
        var far = host.ScreenPointOf(new Vector3(6, 4, 0));
        host.PointerDown(far);
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var p = o.Transform.LocalPosition;
            Assert.InRange(p.X, rest.X - 0.07f - 1e-5f, rest.X + 0.07f + 1e-5f);
            Assert.InRange(p.Y, rest.Y - 0.07f - 1e-5f, rest.Y + 0.07f + 1e-5f);
            Assert.Equal(0f, p.Z);
        }
        // Rest plus 0.07 on each axis. The limit applies per axis, as this corner is about 0.099
        // from rest, farther than a circular limit of 0.07 would allow.
        var corner = new Vector3(0.57f, 0.27f, 0f);
        Assert.True(Vector3.Distance(corner, o.Transform.LocalPosition) < 1e-4f);

        host.PointerUp(far);
        host.Step(15);
        // 15 frames are half of the 0.5 second glide, so the eye should be near the midpoint,
        // (0.535, 0.235).
        Assert.True(Vector3.Distance((corner + rest) / 2, o.Transform.LocalPosition) < 0.01f);
        host.Step(15);
        Assert.True(Vector3.Distance(rest, o.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(rest, eye.StartPos);
    }
}
