/*
 * Pins down what a tool cue does when it is started by name on a level that runs none by itself.
 * The first test measures the delay to the exact frame on which the tool becomes usable. The other
 * two look at the state left behind: where the highlight named rays is parented, whether the piece
 * counter is reset, and how the pieces are switched for the coming step. Each test builds its own
 * fixture, starts the routine and steps the host past the cue's delay before it asserts.
 */
using Salon.Engine.Physics;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class CueTests
{
    [Theory]
    [InlineData("shampooBlink", "shampoo", 0.8)]
    [InlineData("spongeBlink", "sponge", 0.1)]
    [InlineData("showerBlink2", "shower2", 1.0)]
    [InlineData("towelBlink", "towel", 1.3)]
    [InlineData("combBlink", "comb", 0.5)]
    [InlineData("scissorBlink", "scissor", 0.1)]
    [InlineData("shaverBlink", "shaver", 1.0)]
    [InlineData("razorBlink", "razor", 0.5)]
    public void A_cue_arms_its_tool_after_its_time(string cue, string tool, double seconds)
    {
        var f = new LevelFixture("level5"); // a level with no cue of its own
        f.Host.StepSeconds(2);
        f.Level.StartRoutine(cue);
        // Turns the delay into frames at 60 a second: 0.8 gives 48, so the tool must still be off
        // after 47 frames and on after the 48th. Rounding keeps a floating-point product just
        // under a whole number from losing a frame.
        int frames = (int)Math.Round(seconds * 60);
        f.Host.Step(frames - 1);
        Assert.False(f.Get<TriggerBox>(tool).Enabled);
        f.Host.Step();
        Assert.True(f.Get<TriggerBox>(tool).Enabled);
        Assert.True(f.Get<ScaleHelper2>(tool).Enabled);
        Assert.False(f.Get<level3DragTool>(tool).isStop);
    }

    [Fact]
    public void The_shampoo_and_sponge_cues_put_the_highlight_under_their_own_tool_slot()
    {
        var f = new LevelFixture("level5");
        f.Level.StartRoutine("shampooBlink");
        f.Host.StepSeconds(0.9);
        Assert.Same(f.Get("shampoo").Parent, f.Get("rays").Parent);
        // Any value but 0 would do here; it lets the later check prove that spongeBlink resets the
        // counter.
        f.Level.MaskCounter = 9;
        f.Level.StartRoutine("spongeBlink");
        f.Host.StepSeconds(0.2);
        Assert.Same(f.Get("sponge").Parent, f.Get("rays").Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, f.Get("rays").Transform.LocalPosition);
        Assert.Equal(0, f.Level.MaskCounter);
        Assert.True(f.Get("girl/foam/foamBody").ActiveSelf);
        var piece = f.Get("girl/foam/pieces/piece0");
        Assert.True(piece.ActiveSelf);
        Assert.False(piece.GetComponent<Salon.Engine.Visuals.SpriteMask>()!.Enabled);
        Assert.True(piece.GetComponent<TriggerCircle>()!.Enabled);
    }

    [Theory]
    [InlineData("combBlink", "comb", null, false, false, false)]
    [InlineData("scissorBlink", "scissor", "maskScissor", false, true, true)]
    [InlineData("shaverBlink", "shaver", "maskShaver", false, true, true)]
    [InlineData("razorBlink", "razor", "maskFoam", true, true, true)]
    public void A_cutting_or_comb_cue_prepares_its_pieces_and_puts_the_highlight_behind_its_tool_without_sliding_the_tray(
        string cue, string tool, string? container, bool mask, bool underGrandparent, bool resetsCounter)
    {
        var f = new LevelFixture("level5");
        f.Host.StepSeconds(2);
        var pieces = container is null ? null : f.Get(container);
        // combBlink has no container, so pieces is null, the count falls back to 0 and the loop is
        // skipped.
        for (int i = 0; i < (pieces?.ChildCount ?? 0); i++)
        {
            var p = pieces!.GetChild(i);
            p.SetActive(false);
            // Starts each mask at the opposite of the expected value, and each piece hidden, so
            // the final checks pass only if the cue sets both.
            p.GetComponent<Salon.Engine.Visuals.SpriteMask>()!.Enabled = !mask;
        }
        f.Level.MaskCounter = 9;
        // Counted just before the cue, so slides made while the level was starting do not matter.
        int slides = f.World.Trace.Count("tween MoveTo group1");
        f.Level.StartRoutine(cue);
        // Outlasts the longest delay among these four cues, the shaver's 1.0 seconds.
        f.Host.StepSeconds(1.1);

        var t = f.Get(tool);
        // The comb's highlight shares the comb's own parent, while the three cutting tools have it
        // one level higher.
        var slot = underGrandparent ? t.Parent!.Parent : t.Parent;
        Assert.Same(slot, f.Get("rays").Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, f.Get("rays").Transform.LocalPosition);
        Assert.Equal(resetsCounter ? 0 : 9, f.Level.MaskCounter);
        Assert.Equal(slides, f.World.Trace.Count("tween MoveTo group1"));
        for (int i = 0; i < (pieces?.ChildCount ?? 0); i++)
        {
            var p = pieces!.GetChild(i);
            Assert.True(p.ActiveSelf);
            Assert.Equal(mask, p.GetComponent<Salon.Engine.Visuals.SpriteMask>()!.Enabled);
            Assert.True(p.GetComponent<TriggerCircle>()!.Enabled);
        }
    }
}
