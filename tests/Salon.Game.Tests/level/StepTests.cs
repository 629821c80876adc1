/*
 * Drives the washing steps of a level (shampoo, sponge, shower, towel) to their finish and checks
 * what changes there. Contact steps advance by repeated calls to shampooApply or towelRub, and
 * piece steps by handing foam pieces to spongeRub or showerApply2. The order matters: the
 * shampoo's finish starts the cue that arms the sponge, and the sponge's finish the one that arms
 * the shower, so later tests begin with ArmSponge. Two tests move the pointer instead, so that
 * physics delivers the hits.
 */
using Salon.Engine.Physics;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class StepTests
{
    [Fact]
    public void A_contact_step_finishes_on_exactly_the_255th_call()
    {
        var f = new LevelFixture();
        f.Host.StepSeconds(2.4);
        // Stops one call short of the finish: the tool still runs, the bar shows and the fill lies
        // between 0.89 and 0.9, so the single call below is what ends the step.
        for (int i = 0; i < 254; i++) f.Level.shampooApply();
        var tool = f.Get<level3DragTool>("shampoo");
        Assert.False(tool.isStop);
        Assert.True(f.Get("statusSlider").ActiveSelf);
        Assert.InRange(f.Level.fillValue, 0.89f, 0.9f);

        f.Level.shampooApply();

        Assert.True(tool.isStop);
        Assert.False(f.Get<TriggerBox>("shampoo").Enabled);
        Assert.False(f.Get<TriggerBox>("headCollider").Enabled);
        Assert.False(f.Get<ScaleHelper2>("shampoo").Enabled);
        Assert.False(f.Get("statusSlider").ActiveSelf);
        // The finish puts the fill back to zero as well as hiding the bar, so the next step does
        // not begin with this one's progress.
        Assert.Equal(0f, f.Level.fillValue);
        // Full opacity cannot come from the fill, which is already back at 0 here; the finish sets
        // it separately.
        Assert.Equal(1f, f.Get<SpriteRenderer>("drop1").color.A);
        Assert.True(f.World.Trace.Contains("routine spongeBlink"));
        Assert.True(f.World.Trace.Contains("sound-play sounds/completionSound"));
        Assert.True(f.World.Trace.Contains("sound-stop sounds/shampooSound"));
        // The name stops at the underscore, so whichever praise sound is played is counted, and
        // there must be just one.
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/praise_"));
    }

    [Fact]
    public void The_drops_follow_the_shampoo_progress()
    {
        var f = new LevelFixture();
        for (int i = 0; i < 100; i++) f.Level.shampooApply();
        // The comparison has no tolerance: the alpha must be the fill value itself. 100 calls stay
        // well below the 255 that would finish the step and reset the fill.
        Assert.Equal(f.Level.fillValue, f.Get<SpriteRenderer>("drop2").color.A);
    }

    /// <summary>
    /// Brings the level to the point where the sponge can be used. The wait passes the 2.3 s at
    /// which the shampoo becomes pressable, and the 255 calls finish the shampoo step. The closing
    /// assertion makes a broken setup fail here and not in the middle of a later test.
    /// </summary>
    private static void ArmSponge(LevelFixture f)
    {
        f.Host.StepSeconds(2.4);
        for (int i = 0; i < 255; i++) f.Level.shampooApply();
        f.Host.StepSeconds(0.2); // spongeBlink arms after 0.1 s
        Assert.True(f.Get<TriggerBox>("sponge").Enabled);
    }

    [Fact]
    public void The_sponge_counts_each_piece_once_and_finishes_on_the_last_distinct_one()
    {
        var f = new LevelFixture();
        ArmSponge(f);
        var pieces = f.Get("girl/foam/pieces");
        Assert.Equal(0, f.Level.MaskCounter);
        Assert.True(f.Get("girl/foam/foamBody").ActiveSelf);

        // Rubs all pieces but the last. The tool must still run, and a rubbed piece has its mask
        // on and its circle off, so the same piece gives no second contact.
        for (int i = 0; i < LevelFixture.FoamPieces - 1; i++) f.Level.spongeRub(pieces.GetChild(i));
        Assert.False(f.Get<level3DragTool>("sponge").isStop);
        Assert.True(pieces.GetChild(0).GetComponent<SpriteMask>()!.Enabled);
        Assert.False(pieces.GetChild(0).GetComponent<TriggerCircle>()!.Enabled);

        f.Level.spongeRub(pieces.GetChild(LevelFixture.FoamPieces - 1));
        Assert.True(f.Get<level3DragTool>("sponge").isStop);
        // Goes by ChildCount and not by FoamPieces, so a child beyond the counted pieces would be
        // checked too.
        Assert.All(Enumerable.Range(0, pieces.ChildCount), i => Assert.True(pieces.GetChild(i).GetComponent<SpriteMask>()!.Enabled));
        Assert.Equal(0f, f.Get<SpriteRenderer>("dirt1").color.A);
        Assert.True(f.World.Trace.Contains("routine showerBlink2"));
    }

    [Fact]
    public void The_sponge_passing_one_piece_again_and_again_through_physics_counts_it_once()
    {
        var f = new LevelFixture();
        ArmSponge(f);
        var piece = f.Get("girl/foam/pieces/piece1");
        // The sponge is pressed and one frame passes before the pointer moves, so the tool is held
        // when the drag begins.
        f.Host.PointerDown(f.ScreenOf("sponge"));
        f.Host.Step();
        // Each pass moves onto the piece and then three units below it, with five frames at each
        // stop so that physics can see the sponge arrive and leave. Three visits must still give a
        // count of 1.
        for (int pass = 0; pass < 3; pass++)
        {
            f.Host.PointerMove(f.ScreenOf(piece.Transform.Position));
            f.Host.Step(5);
            f.Host.PointerMove(f.ScreenOf(piece.Transform.Position + new System.Numerics.Vector3(0, -3, 0)));
            f.Host.Step(5);
        }
        Assert.Equal(1, f.Level.MaskCounter);
    }

    [Fact]
    public void The_shower_finishes_one_piece_short_and_rinses_every_piece_at_the_finish()
    {
        var f = new LevelFixture();
        ArmSponge(f);
        var pieces = f.Get("girl/foam/pieces");
        for (int i = 0; i < LevelFixture.FoamPieces; i++) f.Level.spongeRub(pieces.GetChild(i));
        f.Host.StepSeconds(1.1); // showerBlink2 arms after 1 s
        Assert.True(f.Get<TriggerBox>("shower2").Enabled);
        // The sponge has counted every piece by now, so a zero shows that the counter was reset
        // and the shower counts from the start.
        Assert.Equal(0, f.Level.MaskCounter);

        // With n pieces this loop rinses n - 2 of them, and the call after it makes n - 1, which
        // finishes the step. The piece with the last index is never touched, yet the check on all
        // children below expects it to be hidden too.
        for (int i = 0; i < LevelFixture.FoamPieces - 2; i++) f.Level.showerApply2(pieces.GetChild(i));
        Assert.False(f.Get<level3DragTool>("shower2").isStop);
        f.Level.showerApply2(pieces.GetChild(LevelFixture.FoamPieces - 2));

        Assert.True(f.Get<level3DragTool>("shower2").isStop);
        Assert.All(Enumerable.Range(0, pieces.ChildCount), i => Assert.False(pieces.GetChild(i).ActiveSelf));
        Assert.False(f.Get("girl/foam/foamBody").ActiveSelf);
        Assert.Equal(1f, f.Get<SpriteRenderer>("waterDrops").color.A);
        Assert.True(f.World.Trace.Contains("routine towelBlink"));
    }

    [Fact]
    public void A_piece_step_with_its_last_two_pieces_hit_in_one_physics_step_finishes_once()
    {
        var f = new LevelFixture();
        ArmSponge(f);
        var pieces = f.Get("girl/foam/pieces");
        for (int i = 0; i < LevelFixture.FoamPieces; i++) f.Level.spongeRub(pieces.GetChild(i));
        f.Host.StepSeconds(1.1);
        f.Level.showerApply2(pieces.GetChild(0));
        f.Level.showerApply2(pieces.GetChild(1));
        // The shampoo's finish has already left a praise and a chime in the trace, so the checks
        // at the end compare with these counts and not with zero.
        int praises = f.World.Trace.Count("sound-play sounds/praise_");
        int chimes = f.World.Trace.Count("sound-play sounds/completionSound");

        // The spray lands between the two last pieces and touches both in the same step.
        var between = (pieces.GetChild(2).Transform.Position + pieces.GetChild(3).Transform.Position) / 2f;
        f.Host.PointerDown(f.ScreenOf("shower2"));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf(between));
        f.Host.Step(6);

        Assert.True(f.Get<level3DragTool>("shower2").isStop);
        // The second hit arrives when the first has already finished the step; a second finish
        // would show as another towelBlink, praise or chime.
        Assert.Equal(1, f.World.Trace.Count("routine towelBlink"));
        Assert.Equal(praises + 1, f.World.Trace.Count("sound-play sounds/praise_"));
        Assert.Equal(chimes + 1, f.World.Trace.Count("sound-play sounds/completionSound"));
    }

    [Fact]
    public void The_towel_ends_the_level_with_the_next_pulse_and_the_folded_towel_shown()
    {
        var f = new LevelFixture();
        var towel = f.Get("towel");
        // Sets both renderers by hand to the held look, so that the finish has something to turn
        // back.
        towel.GetComponent<SpriteRenderer>()!.Enabled = false; // as while it is held
        towel.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled = true;
        // The towel step also takes 255 calls. They are made on a new level, so this finish does
        // not need the earlier steps to have run.
        for (int i = 0; i < 255; i++) f.Level.towelRub();

        Assert.True(f.Get<ScaleHelper2>("NextBtn").Enabled);
        Assert.True(towel.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(towel.GetChild(0).GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0f, f.Get<SpriteRenderer>("waterDrops").color.A);
        Assert.False(f.Get("statusSlider").ActiveSelf);
    }
}
