/*
 * Tests the ghost hand, the celebration and the girl's reactions together in one world. A test
 * announces a moment, lets time pass through the host, then counts trace lines such as "celebrate"
 * and reads the components' state. One announcement can reach several of them: a level end stops
 * the hand, starts the celebration and makes the girl smile. Times within a test add up, so each
 * expected moment depends on all the steps before it.
 */
using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.play;

namespace Salon.Game.Tests.play;

/// <summary>
/// The ghost hand and the celebration on a three-object stage: a tool, the head it goes to, and the
/// addition under test. The level is stood in for by announcing its moments by hand.
/// </summary>
public class PlayAdditionsTests
{
    private sealed class Stage
    {
        /// <summary>
        /// Tracing has to be on, because Count reads the trace.
        /// </summary>
        public readonly World World = new(new WorldOptions { TraceEnabled = true, Seed = 3 });
        public readonly HeadlessHost Host;
        public readonly SceneObject Tool = new("shampoo");
        public readonly SceneObject Head = new("head");
        public readonly SceneObject Hand = new("ghostHand");
        public readonly GhostHand Ghost;
        public readonly SpriteRenderer HandPicture;
        public readonly SceneObject Places = new("decorations");
        public readonly SceneObject Party = new("celebration");
        public readonly Celebration Celebration;
        public readonly SpriteRenderer Mirror;
        public readonly SceneObject Glow = new("rays");
        public readonly SceneObject Girl = new("girl");
        public readonly GirlReactions Reactions;

        public Stage()
        {
            Host = new HeadlessHost(World);
            Tool.Transform.LocalPosition = new Vector3(-7, 2, 0);
            Tool.AddComponent<SpriteRenderer>().sprite = new Sprite("art/tools/shampoo.svg", Vector2.One);
            Head.Transform.LocalPosition = new Vector3(1, 1, 0);
            HandPicture = Hand.AddComponent<SpriteRenderer>();
            Ghost = Hand.AddComponent<GhostHand>();
            Ghost.head = Head;
            // One more than the five that set off a celebration, so a test can go on dressing
            // after it.
            for (int i = 0; i < 6; i++) Places.AddChild(new SceneObject($"place{i}"));
            Celebration = Party.AddComponent<Celebration>();
            // A moment of the test's own choosing that also starts a celebration, besides a level
            // end and the fifth place.
            Celebration.alsoOn = new[] { "photo-taken" };
            Mirror = Party.AddComponent<SpriteRenderer>();
            // The mirror starts clear and switched off, the same state the celebration must leave
            // it in when it ends.
            Mirror.color = Colour.White.WithAlpha(0f);
            Mirror.Enabled = false;
            Celebration.mirror = Mirror;
            Celebration.glow = Glow;
            Reactions = Girl.AddComponent<GirlReactions>();
            Celebration.girl = Reactions;
            World.Instantiate(new[] { Tool, Head, Hand, Places, Party, Girl, Glow });
            // The places are switched off before the first step, so the stage starts with nothing
            // worn.
            for (int i = 0; i < 6; i++) Places.GetChild(i).SetActive(false);
            Host.Step();
        }

        public void Announce(string what, SceneObject? subject = null) => World.Announcements.Announce(what, subject);

        /// <summary>
        /// Counts run over the stage's whole life and are not reset, so a later assertion includes
        /// the earlier showings.
        /// </summary>
        public int Count(string text) => World.Trace.Count(text);
    }

    [Fact]
    public void The_ghost_hand_shows_the_drag_after_5_s_without_a_press_twice_and_again_every_8_s()
    {
        var s = new Stage();
        s.Announce(LevelMoments.ToolArmed, s.Tool);
        s.Host.StepSeconds(4.9);
        Assert.Equal(0, s.Count("ghost-hand"));
        Assert.False(s.HandPicture.Enabled);
        s.Host.StepSeconds(0.2);
        Assert.Equal(1, s.Count("ghost-hand shampoo"));
        Assert.True(s.HandPicture.Enabled);

        // Half way through a pass the hand is between the tool and the head; the tool has not moved.
        s.Host.StepSeconds(0.6);
        var at = s.Hand.Transform.Position;
        // At 5.7 s the hand is 0.7 s into its 1.4 s pass. The tool is at x -7 and the head at 1,
        // so this range keeps half a unit clear of both ends.
        Assert.InRange(at.X, -6.5f, 0.5f);
        Assert.Equal(new Vector3(-7, 2, 0), s.Tool.Transform.Position);

        s.Host.StepSeconds(2.4); // two passes of 1.4 s are over
        Assert.False(s.HandPicture.Enabled);
        // The 8 s run from the start of a showing, not from its end: 5 + 8 = 13 s.
        s.Host.StepSeconds(5.0); // 13.1 s after the arming: the second showing
        Assert.Equal(2, s.Count("ghost-hand shampoo"));
    }

    [Fact]
    public void The_ghost_hand_ends_its_drag_on_a_piece_the_step_still_needs()
    {
        var s = new Stage();
        var pieces = new SceneObject("foamPieces");
        for (int i = 0; i < 3; i++)
        {
            var p = pieces.AddChild(new SceneObject($"foam{i}"));
            p.Transform.LocalPosition = new Vector3(i - 1, 3, 0);
            // An enabled circle marks a piece that still needs work, so switching one off stands
            // for finishing it.
            p.AddComponent<TriggerCircle>().Enabled = i > 0; // the first is done already
        }
        s.World.Instantiate(pieces);
        s.Ghost.tools = new[] { s.Tool };
        s.Ghost.areas = new[] { pieces };
        s.Announce(LevelMoments.ToolArmed, s.Tool);

        // Lets time pass, then reads where the hand is. Each call lands 1.2 s into a pass: 6.2 s
        // is in the first, 6.2 + 1.4 = 7.6 s in the second, and 7.6 + 8 = 15.6 s in the second
        // pass of the showing that starts at 13 s.
        Vector2 End(double firstPassAt)
        {
            s.Host.StepSeconds(firstPassAt);
            var at = s.Hand.Transform.Position;
            return new Vector2(at.X, at.Y);
        }
        // a pass glides 0.2 s to 1.15 s into it, then fades where it ends
        Assert.Equal(new Vector2(0, 3), End(5.0 + 1.2));
        // Finishing the piece between two passes of one showing proves that the target is chosen
        // again for each pass.
        pieces.GetChild(1).GetComponent<TriggerCircle>()!.Enabled = false;
        Assert.Equal(new Vector2(1, 3), End(1.4));
        pieces.GetChild(2).GetComponent<TriggerCircle>()!.Enabled = false;
        Assert.Equal(new Vector2(1, 1), End(8.0)); // none waiting: the head
    }

    [Fact]
    public void The_ghost_hand_never_shows_while_the_finger_is_down_and_a_press_ends_a_showing()
    {
        var s = new Stage();
        s.Announce(LevelMoments.ToolArmed, s.Tool);
        s.Host.PointerDown(new Vector2(100, 100));
        // Long enough for showings at 5 and 13 s, had the held finger not kept them back.
        s.Host.StepSeconds(20);
        Assert.Equal(0, s.Count("ghost-hand"));

        s.Host.PointerUp(new Vector2(100, 100));
        s.Host.StepSeconds(5.5);
        Assert.True(s.HandPicture.Enabled);
        s.Host.PointerDown(new Vector2(100, 100));
        s.Host.Step();
        Assert.False(s.HandPicture.Enabled);
        Assert.Null(s.Ghost.Showing);
        // Lifting the finger starts the 5 s afresh.
        s.Host.PointerUp(new Vector2(100, 100));
        s.Host.StepSeconds(4.8);
        // Still the one showing from before the press, as 4.8 s is short of the wait.
        Assert.Equal(1, s.Count("ghost-hand"));
    }

    [Theory]
    [InlineData(LevelMoments.StepFinished)]
    [InlineData(LevelMoments.LevelEnded)]
    public void Nothing_is_shown_once_the_armed_tool_is_done(string moment)
    {
        var s = new Stage();
        s.Announce(LevelMoments.ToolArmed, s.Tool);
        // Stops in the middle of the first showing, so the moment has to end a hand that is
        // visible.
        s.Host.StepSeconds(5.5);
        s.Announce(moment, s.Tool);
        s.Host.Step();
        Assert.False(s.HandPicture.Enabled);
        // Covers several 8 s repeats; the count staying at 1 shows that the moment cancels those
        // too.
        s.Host.StepSeconds(30);
        Assert.Equal(1, s.Count("ghost-hand"));
    }

    [Fact]
    public void A_level_end_celebrates_once_and_the_celebration_ends_after_its_time()
    {
        var s = new Stage();
        s.Announce(LevelMoments.LevelEnded, s.Party);
        Assert.True(s.Celebration.IsCelebrating);
        // nothing points at a tool once Next is the thing to press
        Assert.False(s.Glow.ActiveSelf);
        // The mirror is read at 0.25, 1.0, 2.75 and 3.1 s after the start: fading in, full, fading
        // out and gone.
        s.Host.StepSeconds(0.25);
        // the mirror fades her in, shows her, and lets her go before the celebration ends
        Assert.True(s.Mirror.Enabled);
        Assert.InRange(s.Mirror.color.A, 0.3f, 0.7f);
        s.Host.StepSeconds(0.75);
        Assert.Equal(1f, s.Mirror.color.A, 3);
        // A second level end while the celebration runs must not restart it, or the mirror would
        // not be fading at 2.75 s nor the celebration over at 3.1 s.
        s.Announce(LevelMoments.LevelEnded, s.Party);
        s.Host.StepSeconds(1.75);
        Assert.InRange(s.Mirror.color.A, 0.3f, 0.7f);
        s.Host.StepSeconds(0.35);
        Assert.False(s.Celebration.IsCelebrating);
        Assert.False(s.Mirror.Enabled);
        Assert.Equal(0f, s.Mirror.color.A);
        // One that comes after the end must not start another either.
        s.Announce(LevelMoments.LevelEnded, s.Party);
        Assert.Equal(1, s.Count("celebrate"));
    }

    [Fact]
    public void The_girl_smiles_once_at_a_level_end_and_anew_at_a_later_celebration()
    {
        var s = new Stage();
        s.Announce(LevelMoments.ToolArmed, s.Tool);
        // the last step's finish lights Next at once: one smile, lengthened to the celebration's
        s.Announce(LevelMoments.StepFinished, s.Tool);
        s.Announce(LevelMoments.LevelEnded, s.Party);
        Assert.Equal(1, s.Count("react smile"));
        // No frame runs between the announcements, so the smile still has the celebration's full
        // length, give or take rounding.
        Assert.InRange(s.Reactions.SmileLeft, s.Celebration.seconds - 0.01f, s.Celebration.seconds);
        s.Host.StepSeconds(3.5);
        Assert.Equal(0f, s.Reactions.SmileLeft);
        // This starts a celebration through alsoOn, and the celebration makes the girl smile
        // again.
        s.Announce("photo-taken");
        Assert.Equal(2, s.Count("react smile"));
    }

    [Fact]
    public void Dressing_celebrates_the_first_time_five_places_are_worn_and_a_named_moment_each_time_none_runs()
    {
        var s = new Stage();
        for (int i = 0; i < 4; i++)
        {
            s.Places.GetChild(i).SetActive(true);
            s.Announce(LevelMoments.ItemWorn, s.Places.GetChild(i));
        }
        // The same place dressed again does not count twice.
        s.Announce(LevelMoments.ItemWorn, s.Places.GetChild(3));
        Assert.Equal(0, s.Count("celebrate"));
        s.Places.GetChild(4).SetActive(true);
        s.Announce(LevelMoments.ItemWorn, s.Places.GetChild(4));
        Assert.Equal(1, s.Count("celebrate"));
        s.Places.GetChild(5).SetActive(true);
        s.Announce(LevelMoments.ItemWorn, s.Places.GetChild(5));
        // The celebration from the fifth place is still running, so this one is ignored; the same
        // moment 3.1 s later starts a new one.
        s.Announce("photo-taken");
        Assert.Equal(1, s.Count("celebrate"));
        s.Host.StepSeconds(3.1);
        s.Announce("photo-taken");
        Assert.Equal(2, s.Count("celebrate"));
        // neither ends the level: the armed tool keeps its glow
        Assert.True(s.Glow.ActiveSelf);
    }

    [Fact]
    public void A_level_that_goes_on_through_a_relay_celebrates_when_the_real_next_lights_up()
    {
        var s = new Stage();
        var next = new SceneObject("NextBtn");
        var pulse = next.AddComponent<ScaleHelper2>();
        // A switched-off pulse stands for a Next button that is not lit yet.
        pulse.Enabled = false;
        var relayObject = new SceneObject("nextRelay");
        relayObject.AddComponent<CueRelay>().next = next;
        relayObject.GetComponent<CueRelay>()!.Enabled = false; // stands still: the test plays the level's part
        s.World.Instantiate(new[] { next, relayObject });
        s.Host.Step();

        // The subject carries a CueRelay, so this end does not celebrate at once: the celebration
        // waits for the relay's next button.
        s.Announce(LevelMoments.LevelEnded, relayObject);
        s.Host.StepSeconds(1);
        Assert.Equal(0, s.Count("celebrate"));
        Assert.True(s.Glow.ActiveSelf);
        // Switching on the pulse is the only signal given; the celebration notices it in the
        // following step, without another announcement.
        pulse.Enabled = true;
        s.Host.Step();
        Assert.Equal(1, s.Count("celebrate"));
        Assert.True(s.Celebration.IsCelebrating);
        Assert.False(s.Glow.ActiveSelf);
    }
}
