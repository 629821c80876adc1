/*
 * Follows a dragged tool from press to return, using the shampoo as the main example. Armed waits
 * until the level's own opening cue has made the shampoo usable, after which the tests press, move
 * and release at world points turned into screen points. A press records the tool's current
 * position as home and changes its look, a move carries it along, and a release undoes the look
 * and lets it glide back. Once the level stops the tool, the rest of that drag has no effect.
 */
using System.Numerics;
using Salon.Engine.Physics;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class DragToolTests
{
    private static LevelFixture Armed()
    {
        var f = new LevelFixture();
        f.Host.StepSeconds(2.4);
        // Guards the setup: if the opening cue had not finished, presses would be ignored and
        // later failures would mislead.
        Assert.True(f.Get<TriggerBox>("shampoo").Enabled);
        return f;
    }

    /// <summary>
    /// Frames are the distance divided by 0.3, rounded up. A distance of 0.25 is under one step and
    /// snaps home at once, while 3.0 takes ten.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(1.0f, 4)]  // 0.3, 0.6, 0.9, then the snap
    [InlineData(3.0f, 10)]
    public void A_released_tool_glides_home_at_0_3_units_a_frame(float distance, int frames)
    {
        var f = Armed();
        var tool = f.Get("shampoo");
        var home = tool.Transform.Position;
        f.Host.PointerDown(f.ScreenOf(home));
        f.Host.Step();
        var away = home + new Vector3(distance, 0, 0);
        f.Host.PointerMove(f.ScreenOf(away));
        f.Host.Step();
        Assert.True(Vector3.Distance(away, tool.Transform.Position) < 1e-3f);

        f.Host.PointerUp(f.ScreenOf(away));
        // Checks the frame before arrival as well as the arrival itself, so a glide that is too
        // fast fails just like one that is too slow.
        f.Host.Step(frames - 1);
        Assert.NotEqual(home, tool.Transform.Position);
        f.Host.Step();
        // Exact equality holds because the last step sets the home position itself instead of
        // adding another 0.3.
        Assert.Equal(home, tool.Transform.Position);
        Assert.False(tool.GetComponent<level3DragTool>()!.isDone);
    }

    [Fact]
    public void Pressing_the_shampoo_tilts_it_arms_the_head_and_shows_the_hand_above_it_and_releasing_undoes_it()
    {
        var f = Armed();
        var tool = f.Get("shampoo");
        f.Host.PointerDown(f.ScreenOf("shampoo"));
        f.Host.Step();

        Assert.Equal(65f, tool.Transform.EulerAngles.Z, 3);
        Assert.True(f.Get<TriggerBox>("headCollider").Enabled);
        Assert.True(f.Get("handIndi").ActiveSelf);
        // The hint points at where the shampoo has to go, 0.6 above the middle of the head, not at
        // the tool being held.
        Assert.True(Vector3.Distance(f.Get("headCollider").Transform.Position + new Vector3(0, 0.6f, 0), f.Get("handIndi").Transform.Position) < 1e-4f);
        Assert.Equal(344f, f.Get("handIndi").Transform.EulerAngles.Z, 3);
        Assert.False(f.Get<ScaleHelper2>("shampoo").Enabled);

        f.Host.PointerUp(f.ScreenOf("shampoo"));
        f.Host.Step();
        Assert.Equal(0f, tool.Transform.EulerAngles.Z, 3);
        Assert.False(f.Get<TriggerBox>("headCollider").Enabled);
        Assert.False(f.Get("handIndi").ActiveSelf);
        Assert.True(f.Get<ScaleHelper2>("shampoo").Enabled);
    }

    [Fact]
    public void Holding_the_shampoo_on_the_head_for_255_physics_steps_finishes_it_and_the_rest_of_the_drag_is_ignored()
    {
        var f = Armed();
        var tool = f.Get("shampoo");
        f.Host.PointerDown(f.ScreenOf("shampoo"));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf("headCollider"));
        f.Host.Step();
        // Read after the step that brings the tool to the head, so only the physics steps that
        // follow are counted. Physics steps are used rather than frames because the contact is
        // reported once per physics step.
        long stepsAtContact = f.World.Physics.StepCount;
        while (!tool.GetComponent<level3DragTool>()!.isStop) f.Host.Step();
        Assert.Equal(255, f.World.Physics.StepCount - stepsAtContact);
        Assert.False(f.Get("handIndi").ActiveSelf);

        var heldAt = tool.Transform.Position;
        // The pointer is still down, so this move would drag the tool along if it had not been
        // stopped.
        f.Host.PointerMove(f.ScreenOf(new Vector3(-6, -4, 0)));
        f.Host.Step(3);
        f.Host.PointerUp(f.ScreenOf(new Vector3(-6, -4, 0)));
        f.Host.Step();

        Assert.NotEqual(new Vector3(-6, -4, 0), new Vector3(tool.Transform.Position.X, tool.Transform.Position.Y, 0));
        Assert.Equal(65f, tool.Transform.EulerAngles.Z, 3);     // the release is ignored: still tilted
        Assert.False(f.Get<ScaleHelper2>("shampoo").Enabled);   // its pulse stays off
        Assert.False(f.Get("handIndi").ActiveSelf);
        // No glide is under way either, since the ignored release never set the tool off for home.
        Assert.False(tool.GetComponent<level3DragTool>()!.isDone);
        _ = heldAt;
    }

    [Fact]
    public void Pressing_a_gliding_tool_makes_its_midway_position_the_new_home()
    {
        var f = Armed();
        var tool = f.Get("shampoo");
        var home = tool.Transform.Position;
        f.Host.PointerDown(f.ScreenOf(home));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf(home + new Vector3(3, 0, 0)));
        f.Host.Step();
        f.Host.PointerUp(f.ScreenOf(home + new Vector3(3, 0, 0)));
        // Two frames cover 0.6 of the 3 units, which leaves the tool about 2.4 from its first
        // home.
        f.Host.Step(2);
        var midway = tool.Transform.Position;
        f.Host.PointerDown(f.ScreenOf(midway));
        f.Host.Step();
        f.Host.PointerUp(f.ScreenOf(midway));
        // Twenty frames could cover 6 units, more than enough to reach the first home, so staying
        // near midway proves that home has moved. The small tolerance allows for the conversion
        // between screen and world points.
        f.Host.Step(20);
        Assert.True(Vector3.Distance(midway, tool.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_towel_swaps_its_two_sprites_while_held()
    {
        var f = Armed();
        // Arms the towel directly, since its own cue has not run and an unarmed tool ignores the
        // press.
        f.Get<TriggerBox>("towel").Enabled = true;
        var towel = f.Get("towel");
        f.Host.PointerDown(f.ScreenOf("towel"));
        f.Host.Step();
        Assert.False(towel.GetComponent<SpriteRenderer>()!.Enabled);
        // The held look is a separate sprite on the first child, and exactly one of the two is
        // drawn at a time.
        Assert.True(towel.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled);
        f.Host.PointerUp(f.ScreenOf("towel"));
        f.Host.Step();
        Assert.True(towel.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(towel.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_tool_that_is_not_armed_cannot_be_pressed()
    {
        var f = Armed();
        var sponge = f.Get("sponge");
        var at = sponge.Transform.Position;
        f.Host.PointerDown(f.ScreenOf(at));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf(at + new Vector3(2, 0, 0)));
        f.Host.Step(2);
        // The sponge's trigger is off because only the shampoo's cue has run, so the press finds
        // nothing to grab and the move carries nothing.
        Assert.Equal(at, sponge.Transform.Position);
    }
}
