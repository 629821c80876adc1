/*
 * Tests two visual components in worlds put together by hand, without loading a scene.
 * PerGirlLayout places the children of a container from a table, by the stored girl;
 * SwayWhileEmitting tilts its object while a particle emitter runs. Objects get their components
 * and fields before they are instantiated, and the results are read after the host has stepped.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.looks;

namespace Salon.Game.Tests.looks;

public class LooksTests
{
    /// <summary>
    /// A position that is not in the layout table, so a piece still standing here has certainly not
    /// been moved.
    /// </summary>
    private static readonly Vector3 Authored = new(9, 9, 0);

    /// <summary>A container of two pieces laid out for three girls (rows 0, 1, 2).</summary>
    private static (HeadlessHost Host, SceneObject Container) Layout(int girl, bool active = true)
    {
        var world = new World(new WorldOptions());
        // Stored before the container is instantiated, so the choice is there whenever the layout
        // reads it.
        world.Prefs.SetInt("girlSelected", girl);
        var c = new SceneObject("dust");
        // A flat table with one entry per child for each girl: the entry is girl * 2 + child. Girl
        // 2 and child 1 give entry 5, which is (2, 2, 0). The x names the girl and the y the
        // child, so a mix-up shows in the numbers.
        c.AddComponent<PerGirlLayout>().positions = new[]
        {
            new Vector3(0, 1, 0), new Vector3(0, 2, 0),
            new Vector3(1, 1, 0), new Vector3(1, 2, 0),
            new Vector3(2, 1, 0), new Vector3(2, 2, 0),
        };
        for (var k = 0; k < 2; k++) c.AddChild(new SceneObject($"dirt{k}")).Transform.LocalPosition = Authored;
        c.SetActive(active);
        world.Instantiate(c);
        return (new HeadlessHost(world), c);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 2f)]
    public void Each_piece_takes_its_row_for_the_chosen_girl(int girl, float x)
    {
        var (host, c) = Layout(girl);
        host.Step();
        Assert.Equal(new Vector3(x, 1, 0), c.GetChild(0).Transform.LocalPosition);
        Assert.Equal(new Vector3(x, 2, 0), c.GetChild(1).Transform.LocalPosition);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_girl_with_no_row_keeps_the_scene_positions(int girl)
    {
        // Girl 3 would start at entry 6, just past the six in the table, and girl -1 before its
        // beginning. Both must leave the pieces alone and not throw.
        var (host, c) = Layout(girl);
        host.Step();
        Assert.Equal(Authored, c.GetChild(0).Transform.LocalPosition);
        Assert.Equal(Authored, c.GetChild(1).Transform.LocalPosition);
    }

    [Fact]
    public void A_container_shown_later_is_laid_out_when_it_first_becomes_active()
    {
        var (host, c) = Layout(1, active: false);
        // A step while the container is inactive must not lay it out; that waits for the step
        // after SetActive.
        host.Step();
        Assert.Equal(Authored, c.GetChild(0).Transform.LocalPosition);
        c.SetActive(true);
        host.Step();
        Assert.Equal(new Vector3(1, 1, 0), c.GetChild(0).Transform.LocalPosition);
    }

    [Fact]
    public void Hair_rocks_while_the_air_blows_and_settles_straight_when_it_stops()
    {
        var world = new World(new WorldOptions());
        var hair = new SceneObject("hair");
        var air = new SceneObject("hotAir");
        var emitter = air.AddComponent<ParticleEmitter>();
        emitter.looping = true;
        var sway = hair.AddComponent<SwayWhileEmitting>();
        sway.emitter = emitter;
        world.Instantiate(hair);
        world.Instantiate(air);
        var host = new HeadlessHost(world);
        // The emitter is set to loop but has not been played, so the hair must stay upright.
        host.Step(30);
        Assert.Equal(0f, Tilt(hair));

        emitter.Play();
        var seen = 0f;
        for (var k = 0; k < 60; k++)
        {
            host.Step();
            // Keeps the largest tilt to either side. The frames need not land on the very peak of
            // the swing, so 80 percent of the angle is enough, and the 0.01 above it allows for
            // rounding.
            seen = MathF.Max(seen, MathF.Abs(Tilt(hair)));
        }
        Assert.InRange(seen, 0.8f * sway.angle, sway.angle + 0.01f);

        emitter.Stop();
        host.Step(30);
        // Exactly zero is asked for, so the sway has to end upright and not merely come close
        // within the 30 frames.
        Assert.Equal(0f, Tilt(hair));
    }

    /// <summary>The turn about z in degrees, either way from upright.</summary>
    private static float Tilt(SceneObject o) => o.Transform.EulerAngles.Z is var z && z > 180f ? z - 360f : z;
}
