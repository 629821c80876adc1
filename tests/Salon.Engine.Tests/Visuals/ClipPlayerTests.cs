/*
 * Steps a ClipPlayer in a headless world and checks what its clips do to a small "hand" object and
 * its children. All tests but the awake one build their world through Scene, call Play, advance by
 * whole frames with host.Step and then read transforms, colours, sprites or the log. A frame lasts
 * 1/60 s, so frame counts stand for clip times: 15 frames are 0.25 s. Scene turns playOnAwake off,
 * so clip time counts from the test's own call to Play.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Visuals;

public class ClipPlayerTests
{
    /// <summary>
    /// Kept as two shared instances because the tests compare with Assert.Same, which looks at the
    /// reference and not at the path.
    /// </summary>
    private static readonly Sprite Open = new("art/hand_open.svg", Vector2.One);
    private static readonly Sprite Closed = new("art/hand_closed.svg", Vector2.One);

    // A hand that moves right and back over one second, fades in, and shows a closed-hand sprite from 0.5 s.
    private static AnimationClip HandClip(bool loop) => new("handMove", 1f, loop, new[]
    {
        new ClipTrack("", ClipProperty.Position, new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(0.5f, new Vector3(2, 0, 0)), new ClipKey(1f, Vector3.Zero) }),
        new ClipTrack("finger", ClipProperty.Alpha, new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(1f, Vector3.UnitX) }),
        new ClipTrack("finger", ClipProperty.Sprite, new[] { new ClipKey(0f, Vector3.Zero, Open), new ClipKey(0.5f, Vector3.Zero, Closed) }),
        new ClipTrack("glow", ClipProperty.Active, new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(0.7f, Vector3.UnitX) }),
    });

    /// <summary>
    /// The children bear the names that HandClip's tracks look up, and "finger" has a
    /// SpriteRenderer for the alpha and sprite tracks to write to. The first clip passed becomes
    /// the current one; with none passed it is null.
    /// </summary>
    private static (HeadlessHost, ClipPlayer, SceneObject Hand) Scene(params AnimationClip[] clips)
    {
        var host = new HeadlessHost();
        var hand = new SceneObject("hand");
        var finger = hand.AddChild(new SceneObject("finger"));
        finger.AddComponent<SpriteRenderer>();
        hand.AddChild(new SceneObject("glow"));
        var player = hand.AddComponent<ClipPlayer>();
        // Set before Instantiate: a player that started on awake would already be some way into
        // its clip when the test calls Play.
        player.playOnAwake = false;
        player.clips.AddRange(clips);
        player.clip = clips.Length > 0 ? clips[0] : null;
        host.World.Instantiate(hand);
        host.Step();
        return (host, player, hand);
    }

    [Fact]
    public void a_clip_moves_fades_swaps_sprites_and_switches_children()
    {
        var (host, player, hand) = Scene(HandClip(loop: false));
        var finger = hand.FindChild("finger")!.GetComponent<SpriteRenderer>()!;
        var glow = hand.FindChild("glow")!;
        player.Play();
        Assert.False(glow.ActiveSelf); // the first frame shows at once
        host.Step(15); // 0.25 s
        // Halfway between the keys at 0 s (x = 0) and 0.5 s (x = 2), so x is 1; alpha runs over
        // the whole second and has reached only 0.25.
        Assert.Equal(1f, hand.Transform.LocalPosition.X, 3);
        Assert.Equal(0.25f, finger.color.A, 3);
        Assert.Same(Open, finger.sprite);
        host.Step(15);
        // Frame 30 falls on the 0.5 s key itself. Sprites do not blend: the earlier key's picture
        // holds until the next key is reached.
        Assert.Same(Closed, finger.sprite);
        host.Step(15);
        // 45 frames are 0.75 s, just past the key at 0.7 s that switches the child on.
        Assert.True(glow.ActiveSelf);
    }

    [Fact]
    public void a_clip_that_does_not_loop_holds_its_last_frame_and_stops()
    {
        var (host, player, hand) = Scene(HandClip(loop: false));
        player.Play();
        // 70 frames are about 1.17 s, well past the end, yet Time must read exactly 1: it is held
        // at the clip's length and does not run on.
        host.Step(70);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, hand.Transform.LocalPosition);
        Assert.Equal(1f, player.Time);
    }

    [Fact]
    public void a_looping_clip_starts_over()
    {
        var (host, player, hand) = Scene(HandClip(loop: true));
        player.Play();
        host.Step(75); // 1.25 s: a quarter into the second run
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, hand.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void play_by_name_makes_the_clip_current_and_stop_freezes_it()
    {
        var spin = new AnimationClip("spin", 1f, false, new[]
        {
            new ClipTrack("", ClipProperty.Rotation, new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(0, 0, 90)) }),
        });
        var (host, player, hand) = Scene(HandClip(false), spin);
        Assert.Same(spin, player.GetClip("spin"));
        Assert.Null(player.GetClip("nope"));
        player.Play("spin");
        Assert.Same(spin, player.clip);
        host.Step(30);
        player.Stop();
        float z = hand.Transform.LocalEulerAngles.Z;
        host.Step(30);
        // 30 of 60 frames turn the object half of the 90 degrees. The next check is exact, because
        // after Stop nothing may write the rotation again.
        Assert.Equal(45f, z, 1);
        Assert.Equal(z, hand.Transform.LocalEulerAngles.Z);
        // Playing an unknown name throws, while GetClip answers null for the same name.
        Assert.Throws<SceneFaultException>(() => player.Play("nope"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_disabled_player_holds_and_resumes_but_a_deactivated_object_ends_its_clip(bool deactivate)
    {
        // Looping, so the clip cannot simply run out during the test and make IsPlaying false for
        // another reason.
        var (host, player, hand) = Scene(HandClip(loop: true));
        player.Play();
        host.Step(15);
        if (deactivate) hand.SetActive(false);
        else player.Enabled = false;
        host.Step(5);
        if (deactivate) hand.SetActive(true);
        else player.Enabled = true;
        // Placed for something else once shown again, it stays where it was put.
        hand.Transform.LocalPosition = new Vector3(-7, 1, 0);
        host.Step(5);
        // Re-enabled, the player goes on writing the position track and overwrites (-7, 1, 0).
        // After a deactivation the clip is over, so the new place survives.
        Assert.Equal(!deactivate, player.IsPlaying);
        if (deactivate) Assert.Equal(new Vector3(-7, 1, 0), hand.Transform.LocalPosition);
        else Assert.NotEqual(new Vector3(-7, 1, 0), hand.Transform.LocalPosition);
    }

    [Fact]
    public void play_on_awake_starts_the_current_clip()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var player = obj.AddComponent<ClipPlayer>();
        // playOnAwake is left at its default here, and the clip is set before Instantiate so that
        // it is there when the player wakes.
        player.clip = HandClip(false);
        host.World.Instantiate(obj);
        host.Step();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void a_track_for_a_missing_child_is_logged_and_the_rest_plays()
    {
        var clip = new AnimationClip("c", 1f, false, new[]
        {
            new ClipTrack("ghost", ClipProperty.Position, new[] { new ClipKey(0f, Vector3.One) }),
            new ClipTrack("", ClipProperty.Scale, new[] { new ClipKey(0f, new Vector3(2, 2, 1)) }),
        });
        var (host, player, hand) = Scene(clip);
        // No Step follows: Play applies the first frame itself, so both the log entry and the
        // scale must be there when it returns.
        player.Play();
        Assert.True(host.World.Log.Contains("no object \"ghost\""));
        Assert.Equal(new Vector3(2, 2, 1), hand.Transform.LocalScale);
    }
}
