/*
 * Exercises the scissor, shaver and razor steps by calling the level's methods directly on pieces,
 * without any pointer input. Armed runs a tool's cue to its end so that the pieces and the counter
 * are ready, and StepOf picks the level method for a tool name. A step treats one piece, moves the
 * status bar on by one share of the container, and on the last piece closes the tool and starts
 * whatever follows. One test covers what the three tools have in common, and the rest cover their
 * own sounds, particles, hidden hair and follow-up cues.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class CuttingTests
{
    /// <summary>
    /// Maps a tool name to the level call that treats one piece with it, so one theory can drive
    /// all three tools. An unlisted name throws instead of letting a test run without a step.
    /// </summary>
    internal static Action<level3, SceneObject> StepOf(string tool) => tool switch
    {
        "scissor" => static (l, p) => l.cutHair(p),
        "shaver" => static (l, p) => l.shaveHair(p),
        "razor" => static (l, p) => l.razorApply(p),
        _ => throw new ArgumentOutOfRangeException(nameof(tool)),
    };

    /// <summary>A level with no cue of its own, the tool's cue run to its end.</summary>
    internal static LevelFixture Armed(string cue)
    {
        var f = new LevelFixture("level5");
        f.Host.StepSeconds(2);
        f.Level.StartRoutine(cue);
        // The shaver's cue has the longest delay of the three cutting tools, 1.0 seconds, so 1.1
        // covers each of them. Stepping less would leave pieces unprepared and the tool still off.
        f.Host.StepSeconds(1.1);
        return f;
    }

    /// <summary>
    /// Compares the three switches that describe a piece: shown, masking, and able to be touched. A
    /// treated piece has its circle off, which keeps the tool from counting it again.
    /// </summary>
    private static void AssertPiece(SceneObject p, bool active, bool mask, bool circle)
    {
        Assert.Equal(active, p.ActiveSelf);
        Assert.Equal(mask, p.GetComponent<SpriteMask>()!.Enabled);
        Assert.Equal(circle, p.GetComponent<TriggerCircle>()!.Enabled);
    }

    [Theory]
    [InlineData("scissor", "scissorBlink", "maskScissor", 1, "scissorSound", true, true, true, false)]
    [InlineData("shaver", "shaverBlink", "maskShaver", 1, "shaverSound", true, false, false, false)]
    [InlineData("razor", "razorBlink", "maskFoam", 0, "rubSound", false, false, false, false)]
    public void A_cutting_step_counts_its_container_and_finishes_on_the_last_piece_with_every_piece_in_its_final_state(
        string toolName, string cue, string containerName, int triggerChild, string sound,
        bool maskOnCall, bool finalActive, bool finalMask, bool finalCircle)
    {
        var f = Armed(cue);
        var step = StepOf(toolName);
        var tool = f.Get(toolName);
        var container = f.Get(containerName);
        var bar = f.Get<Slider>("statusSlider");
        // Taken from the scene, so the test follows the container's real size instead of a fixed
        // number of pieces.
        int n = container.ChildCount;
        tool.GetChild(triggerChild).GetComponent<TriggerBox>()!.Enabled = true; // as while the tool is held
        Assert.Equal(0, f.Level.MaskCounter);

        // Stops one short of the end, because the last piece triggers the finish and changes the
        // state of all the others.
        for (int i = 0; i < n - 1; i++)
        {
            step(f.Level, container.GetChild(i));
            AssertPiece(container.GetChild(i), true, maskOnCall, false);
            // Progress is treated pieces over total: with four pieces the bar reads 0.25, 0.5 and
            // 0.75 before the finish.
            Assert.Equal((i + 1f) / n, bar.Value, 5);
        }
        Assert.False(tool.GetComponent<level3DragTool>()!.isStop);
        Assert.True(bar.Owner.ActiveSelf);
        Assert.True(f.Get<SoundSource>(sound).IsPlaying);

        step(f.Level, container.GetChild(n - 1));

        Assert.True(tool.GetComponent<level3DragTool>()!.isStop);
        Assert.False(tool.GetComponent<TriggerBox>()!.Enabled);
        Assert.False(tool.GetChild(triggerChild).GetComponent<TriggerBox>()!.Enabled);
        // The finish overrides what the single steps left: scissor pieces stay shown with their
        // masks on, while shaver and razor pieces end up hidden.
        for (int i = 0; i < n; i++) AssertPiece(container.GetChild(i), finalActive, finalMask, finalCircle);
        Assert.False(bar.Owner.ActiveSelf);
        Assert.Equal(0f, bar.Value);
        Assert.False(f.Get<SoundSource>(sound).IsPlaying);
        // One start for the whole run shows that a step leaves an already playing sound alone
        // instead of restarting it for each piece.
        Assert.Equal(1, f.World.Trace.Count($"sound-play sounds/{sound}"));
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/completionSound"));
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/praise_"));
        // The tool is sent back by a local move to zero, its rest place within its slot, and the
        // 0.4 seconds stepped below are exactly the tween's length.
        Assert.Equal(1, f.World.Trace.Count($"tween MoveTo {tool.Path} to=0,0,0 time=0.4 delay=0 ease=easeInCubic loop=none local"));

        f.Host.StepSeconds(0.4);
        Assert.Equal(Vector3.Zero, tool.Transform.LocalPosition);
    }

    [Fact]
    public void The_snipping_clip_restarts_only_with_the_scissor_sound_and_stops_at_the_finish()
    {
        var f = Armed("scissorBlink");
        var pieces = f.Get("maskScissor");
        var clip = f.Get<ClipPlayer>("scissor");
        var sound = f.Get<SoundSource>("scissorSound");

        f.Level.cutHair(pieces.GetChild(0));
        Assert.True(clip.IsPlaying);
        f.Host.Step(10);
        f.Level.cutHair(pieces.GetChild(1)); // the sound still runs
        // Ten frames at 60 a second put the clip at about 0.167 seconds. A restart by the second
        // cut would have set it back to 0.
        Assert.Equal(10f / 60f, clip.Time, 4);
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/scissorSound"));

        // Runs the sound out while the clip goes on, so the next cut has to start the sound again
        // and rewind the clip with it.
        f.Host.StepSeconds(LevelFixture.ScissorSoundSeconds);
        Assert.False(sound.IsPlaying);
        Assert.True(clip.IsPlaying);
        f.Level.cutHair(pieces.GetChild(2));
        Assert.Equal(0f, clip.Time);
        Assert.Equal(2, f.World.Trace.Count("sound-play sounds/scissorSound"));

        f.Host.Step();
        // The fourth piece is the last in this container, so this cut ends the step and silences
        // both clip and sound.
        f.Level.cutHair(pieces.GetChild(3));
        Assert.False(clip.IsPlaying);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void The_scissors_snip_hairs_on_every_piece_show_the_whole_cut_at_the_finish_and_open_the_shaver()
    {
        var f = Armed("scissorBlink");
        var pieces = f.Get("maskScissor");
        var hairs = f.Get<ParticleEmitter>("scissor/cutHairs");
        for (int i = 0; i < pieces.ChildCount - 1; i++) f.Level.cutHair(pieces.GetChild(i));
        // One burst for each cut before the last: the count equals the number of calls made so
        // far.
        Assert.Equal(pieces.ChildCount - 1, f.World.Trace.Count("emit group2/slot2_1/scissor/cutHairs"));
        pieces.GetChild(0).SetActive(false); // the finish shows every piece, whatever they were
        f.Level.cutHair(pieces.GetChild(pieces.ChildCount - 1));

        Assert.False(hairs.IsEmitting);
        AssertPiece(pieces.GetChild(0), true, true, false);
        Assert.True(f.World.Trace.Contains("routine shaverBlink"));
        // The follow-up routine has begun, but its delay of 1.0 seconds has not passed, so the
        // shaver cannot be used yet.
        Assert.False(f.Get<TriggerBox>("shaver").Enabled);

        // Just past the shaver's delay: 1.05 seconds are 63 frames and the cue arms the tool on
        // the 60th.
        f.Host.StepSeconds(1.05);
        Assert.True(f.Get<TriggerBox>("shaver").Enabled);
        Assert.True(f.Get<ScaleHelper2>("shaver").Enabled);
        Assert.False(f.Get<level3DragTool>("shaver").isStop);
        var beardPieces = f.Get("maskShaver");
        // Shaver pieces wait with mask off and circle on, so each can be touched once and only
        // then shows its mask.
        for (int i = 0; i < beardPieces.ChildCount; i++) AssertPiece(beardPieces.GetChild(i), true, false, true);
        Assert.True(f.Get<level3DragTool>("scissor").isStop);
    }

    [Fact]
    public void The_shaver_takes_off_beard_and_moustache_with_their_pieces_and_leaves_the_counter_at_0_for_the_foam_brush()
    {
        var f = Armed("shaverBlink");
        var pieces = f.Get("maskShaver");
        var shavings = f.Get<ParticleEmitter>("shaver/shavings");
        for (int i = 0; i < pieces.ChildCount - 1; i++) f.Level.shaveHair(pieces.GetChild(i));
        Assert.True(shavings.IsEmitting);
        // Both stay visible until the last piece is done; shaving single pieces does not switch
        // them off.
        Assert.True(f.Get("beard").ActiveSelf);
        Assert.True(f.Get("moustaches").ActiveSelf);

        f.Level.shaveHair(pieces.GetChild(pieces.ChildCount - 1));

        Assert.False(f.Get("beard").ActiveSelf);
        Assert.False(f.Get("moustaches").ActiveSelf);
        Assert.False(shavings.IsEmitting);
        // The foam brush counts with the same field, so a leftover value would give it a false
        // start.
        Assert.Equal(0, f.Level.MaskCounter);
        Assert.True(f.World.Trace.Contains("routine brushMBlink"));

        f.Host.StepSeconds(1.15);
        Assert.True(f.Get<TriggerBox>("brushM").Enabled);
        var foam = f.Get("maskFoam");
        // For the brush the foam masks start off, the reverse of razorBlink, which needs them on
        // so the razor can take them away.
        for (int i = 0; i < foam.ChildCount; i++) AssertPiece(foam.GetChild(i), true, false, true);
    }

    [Fact]
    public void The_razor_scrapes_the_foam_off_hides_the_stubble_stops_the_brush_foam_and_bubbles_and_ends_with_the_next_pulse()
    {
        var f = Armed("razorBlink");
        var pieces = f.Get("maskFoam");
        var brushFoam = f.Get<ParticleEmitter>("brushM/brushFoam");
        var bubbles = f.Get<ParticleEmitter>("bubbles");
        // Looping emitters do not run out by themselves, so finding them stopped later can only be
        // the work of the finish.
        brushFoam.looping = true;
        brushFoam.Play();
        bubbles.looping = true;
        bubbles.Play();
        // Taken after the razor's own cue, so the comparison at the end shows that the whole razor
        // step starts no further routine.
        int routines = f.World.Trace.Count(" routine ");
        for (int i = 0; i < pieces.ChildCount - 1; i++) f.Level.razorApply(pieces.GetChild(i));
        Assert.True(f.Get("beardSmall").ActiveSelf);
        Assert.False(f.Get<ScaleHelper2>("NextBtn").Enabled);

        f.Level.razorApply(pieces.GetChild(pieces.ChildCount - 1));

        for (int i = 0; i < pieces.ChildCount; i++) Assert.False(pieces.GetChild(i).ActiveSelf);
        Assert.False(f.Get("beardSmall").ActiveSelf);
        Assert.False(brushFoam.IsEmitting);
        Assert.False(bubbles.IsEmitting);
        Assert.True(f.Get<ScaleHelper2>("NextBtn").Enabled);
        Assert.Equal(routines, f.World.Trace.Count(" routine "));
    }
}
