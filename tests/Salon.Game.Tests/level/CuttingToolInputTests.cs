/*
 * Drives the cutting tools and the comb through pointer events, so the drag tool, the trigger
 * overlaps and the level's steps run together. A press shows the hand hint and arms the part that
 * does the work: a child trigger for a cutting tool, the head collider for the comb. Moving the
 * tool over a target makes the physics call the level, and releasing turns off the trigger, sound
 * and particles. The cutting tests start from CuttingTests.Armed, since a tool can be pressed only
 * once its cue has run.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Physics;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class CuttingToolInputTests
{
    [Theory]
    [InlineData("scissor", "scissorBlink", -1.92f, 1, "scissorSound", "cutHairs")]
    [InlineData("shaver", "shaverBlink", -0.8f, 1, "shaverSound", "shavings")]
    [InlineData("razor", "razorBlink", -0.8f, 0, "rubSound", null)]
    public void Holding_a_cutting_tool_shows_the_hand_at_its_spot_and_arms_its_trigger_child_and_letting_go_undoes_it(
        string toolName, string cue, float handY, int triggerChild, string sound, string? emitter)
    {
        var f = CuttingTests.Armed(cue);
        var tool = f.Get(toolName);
        var hand = f.Get("handIndi");
        // A tilt other than zero makes it visible that a press leaves a cutting tool's rotation
        // alone, unlike the shampoo's, which is turned to 65 degrees.
        tool.Transform.EulerAngles = new Vector3(0, 0, 20);
        f.Host.PointerDown(f.ScreenOf(toolName));
        f.Host.Step();

        Assert.True(hand.ActiveSelf);
        Assert.Equal(new Vector3(-7.66f, handY, 0), hand.Transform.LocalPosition);
        // Angles are read in the range from 0 to 360, so a lean of 16 degrees to the negative side
        // shows as 344.
        Assert.Equal(344f, hand.Transform.EulerAngles.Z, 3);
        Assert.Equal(20f, tool.Transform.EulerAngles.Z, 3);
        Assert.True(tool.GetChild(triggerChild).GetComponent<TriggerBox>()!.Enabled);
        Assert.False(f.Get<ScaleHelper2>(toolName).Enabled);
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/clickSound"));

        // What a step started while the tool was held.
        f.Get<SoundSource>(sound).Play();
        // The razor row names no emitter, so its particle checks are skipped.
        var particles = emitter is null ? null : f.Get<ParticleEmitter>(emitter);
        particles?.Play();
        // Not every tool has to carry a clip; where there is none, the play call and the later
        // check fall away.
        var clip = tool.GetComponent<ClipPlayer>();
        clip?.Play();
        f.Host.PointerUp(f.ScreenOf(toolName));
        f.Host.Step();

        Assert.False(hand.ActiveSelf);
        Assert.False(tool.GetChild(triggerChild).GetComponent<TriggerBox>()!.Enabled);
        Assert.True(f.Get<ScaleHelper2>(toolName).Enabled);
        Assert.False(f.Get<SoundSource>(sound).IsPlaying);
        if (particles is not null) Assert.False(particles.IsEmitting);
        if (clip is not null) Assert.False(clip.IsPlaying);
    }

    [Fact]
    public void Holding_the_comb_arms_the_head_and_letting_go_stops_its_sound_and_hairs_sets_its_scale_and_keeps_the_progress()
    {
        var f = new LevelFixture("level5");
        f.Level.StartRoutine("combBlink");
        // The comb cue needs 0.5 seconds, and the rest lets the pulse end so that it does not
        // disturb the scale checked below.
        f.Host.StepSeconds(1.6); // the comb's one-run pulse has ended
        var comb = f.Get("comb");
        var hand = f.Get("handIndi");
        f.Host.PointerDown(f.ScreenOf("comb"));
        f.Host.Step();
        Assert.True(hand.ActiveSelf);
        // The hint stands 0.6 above the head here, whereas the cutting tools show it at a fixed
        // local spot.
        Assert.True(Vector3.Distance(f.Get("headCollider").Transform.Position + new Vector3(0, 0.6f, 0), hand.Transform.Position) < 1e-4f);
        Assert.Equal(344f, hand.Transform.EulerAngles.Z, 3);
        Assert.True(f.Get<TriggerBox>("headCollider").Enabled);

        f.Host.PointerMove(f.ScreenOf("headCollider"));
        f.Host.Step(10);
        float progress = f.Level.fillValue;
        // Ten frames are far short of a full comb step, so progress must have begun but still be
        // well below the end.
        Assert.InRange(progress, 0.01f, 0.5f);
        Assert.True(f.Get<SoundSource>("combSound").IsPlaying);
        Assert.True(f.Get<ParticleEmitter>("hairParticle").IsEmitting);
        Assert.False(hand.ActiveSelf); // the first contact hid it

        f.Host.PointerUp(f.ScreenOf("headCollider"));
        f.Host.Step();
        // Releasing turns the head off as a target, which is why rubbing stops even though the
        // comb was let go right on it.
        Assert.False(f.Get<TriggerBox>("headCollider").Enabled);
        Assert.False(f.Get<SoundSource>("combSound").IsPlaying);
        Assert.False(f.Get<ParticleEmitter>("hairParticle").IsEmitting);
        Assert.True(f.Get<ScaleHelper2>("comb").Enabled);
        var scale = comb.Transform.LocalScale;
        Assert.Equal(0.3f, scale.X, 3);
        Assert.Equal(0.3f, scale.Y, 3);
        Assert.Equal(1f, scale.Z);

        // Half a second without contact must neither add to the fill nor drain it, and the bar
        // stays up for the next try.
        f.Host.Step(30);
        Assert.Equal(progress, f.Level.fillValue);
        Assert.True(f.Get("statusSlider").ActiveSelf);
    }

    [Theory]
    [InlineData("scissor", "scissorBlink", "maskScissor", "Player", true)]
    [InlineData("scissor", "scissorBlink", "maskScissor", "mask", false)]
    [InlineData("scissor", "scissorBlink", "maskScissor", "Finish", false)]
    [InlineData("shaver", "shaverBlink", "maskShaver", "Finish", true)]
    [InlineData("shaver", "shaverBlink", "maskShaver", "Player", false)]
    [InlineData("shaver", "shaverBlink", "maskShaver", "mask", false)]
    [InlineData("razor", "razorBlink", "maskFoam", "mask", true)]
    [InlineData("razor", "razorBlink", "maskFoam", "Player", false)]
    [InlineData("razor", "razorBlink", "maskFoam", "Untagged", false)]
    public void A_cutting_tools_trigger_child_treats_only_pieces_of_its_own_tag(string toolName, string cue, string container, string tag, bool treats)
    {
        var f = CuttingTests.Armed(cue);
        var pieces = f.Get(container);
        // Retags the whole container, so a neighbour the tool brushes on its way cannot be counted
        // under its usual tag.
        for (int i = 0; i < pieces.ChildCount; i++) pieces.GetChild(i).Tag = tag;
        var piece = pieces.GetChild(0);
        f.Host.PointerDown(f.ScreenOf(toolName));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf(piece.Transform.Position));
        f.Host.Step(5);

        // A matching tag gives one treated piece with its circle off and the hint gone. Any other
        // tag leaves the counter at 0, the circle on and the hand still showing.
        Assert.Equal(treats ? 1 : 0, f.Level.MaskCounter);
        Assert.Equal(!treats, piece.GetComponent<TriggerCircle>()!.Enabled);
        Assert.Equal(!treats, f.Get("handIndi").ActiveSelf);
    }

    [Theory]
    [InlineData("scissor", "scissorBlink", "maskScissor")]
    [InlineData("shaver", "shaverBlink", "maskShaver")]
    [InlineData("razor", "razorBlink", "maskFoam")]
    public void A_piece_counts_once_however_often_the_tool_passes_over_it(string toolName, string cue, string container)
    {
        var f = CuttingTests.Armed(cue);
        var piece = f.Get(container).GetChild(1);
        f.Host.PointerDown(f.ScreenOf(toolName));
        f.Host.Step();
        for (int pass = 0; pass < 3; pass++)
        {
            f.Host.PointerMove(f.ScreenOf(piece.Transform.Position));
            f.Host.Step(5);
            // Moves three units aside between passes so the overlap ends and each return is a
            // fresh contact. Resting on the piece would test only one entry.
            f.Host.PointerMove(f.ScreenOf(piece.Transform.Position + new Vector3(3, 0, 0)));
            f.Host.Step(5);
        }
        // Three contacts count as one because the first turns the piece's circle off; counting
        // each would finish the step with pieces left untreated.
        Assert.Equal(1, f.Level.MaskCounter);
        Assert.False(f.Get<level3DragTool>(toolName).isStop);
    }
}
