/*
 * Follows the comb step of level 5 from the first stroke to its finish. Two tests call the rubbing
 * method directly, which makes the progress exact, and the third drags the comb with the pointer
 * so that physics contact drives it. Progress shows on the status slider and in the alpha of the
 * two hair sprites, and the finishing call switches off the tool, its effects and its colliders,
 * then sends the comb home with a tween.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Physics;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class CombTests
{
    /// <summary>
    /// Matched against the trace as text, so a change to the object path, target, time or easing
    /// makes the count below zero.
    /// </summary>
    private const string HomeTween = "tween MoveTo group2/slot2_0/comb to=0,0,0 time=0.4 delay=0 ease=easeInCubic loop=none local";

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no combed hairstyle: the comb only fades the washed hair
    public void The_comb_fades_the_washed_hair_only_past_0_4_brings_in_the_combed_hair_and_finishes_on_the_255th_call(bool combedHair)
    {
        var f = new LevelFixture("level5");
        if (!combedHair) f.Level.hairComb = Array.Empty<Salon.Engine.Scene.SceneObject>();
        var spa = f.Get<SpriteRenderer>("hairSpa");
        var combed = f.Get<SpriteRenderer>("hairComb1");
        var bar = f.Get<Salon.Engine.UI.Slider>("statusSlider");
        bool sawFading = false;
        // Stops one call short of the finish, so the checks after the loop see the comb still
        // running.
        for (int i = 0; i < 254; i++)
        {
            f.Level.combRubbing();
            float v = bar.Value;
            if (v <= 0.4f) Assert.Equal(1f, spa.color.A);
            else
            {
                sawFading = true;
                // The fade starts from full at 0.4 without a jump: a bar at 0.5 gives 0.9.
                Assert.Equal(1.4f - v, spa.color.A, 1e-5f);
            }
            Assert.Equal(combedHair ? v : 0f, combed.color.A, 6);
        }
        // Guards against a bar that never passes 0.4, for which the loop would succeed without
        // testing the fade.
        Assert.True(sawFading);
        Assert.False(f.Get<level3DragTool>("comb").isStop);
        Assert.True(f.Get<SoundSource>("combSound").IsPlaying);
        Assert.True(f.Get<ParticleEmitter>("hairParticle").IsEmitting);

        f.Level.combRubbing();

        Assert.True(f.Get<level3DragTool>("comb").isStop);
        // The ramp alone would leave an alpha of 0.4 at a full bar, so the finishing call has to
        // set zero itself.
        Assert.Equal(0f, spa.color.A);
        // Checking the other channels catches a finish that replaces the whole colour instead of
        // its alpha.
        Assert.Equal((0.9f, 0.8f, 0.7f), (spa.color.R, spa.color.G, spa.color.B));
        Assert.Equal(combedHair ? 1f : 0f, combed.color.A);
        Assert.Equal((0.5f, 0.4f, 0.3f), (combed.color.R, combed.color.G, combed.color.B));
        Assert.Equal(1, f.World.Trace.Count(HomeTween));
        Assert.True(f.Get<ScaleHelper2>("NextBtn").Enabled);
    }

    [Fact]
    public void The_combs_finish_disarms_it_shrinks_and_straightens_it_parks_the_highlight_and_stops_its_sound_and_hairs()
    {
        var f = new LevelFixture("level5");
        f.Level.StartRoutine("combBlink");
        f.Host.StepSeconds(0.6);
        f.Get<TriggerBox>("headCollider").Enabled = true; // as while the comb is held
        var comb = f.Get("comb");
        // The tilt gives the finish something to straighten.
        comb.Transform.EulerAngles = new Vector3(0, 0, 30);
        for (int i = 0; i < 255; i++) f.Level.combRubbing();

        Assert.False(f.Get<TriggerBox>("headCollider").Enabled);
        Assert.False(f.Get<TriggerBox>("comb").Enabled);
        Assert.False(f.Get<ScaleHelper2>("comb").Enabled);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), comb.Transform.LocalScale);
        Assert.Equal(0f, comb.Transform.EulerAngles.Z, 4);
        Assert.Same(f.Get("shampoo").Parent, f.Get("rays").Parent);
        // The highlight is detached from the comb and moved far below under the shampoo's parent,
        // so it does not travel home with the comb.
        Assert.Equal(new Vector3(0, -100, 0), f.Get("rays").Transform.LocalPosition);
        Assert.False(f.Get<SoundSource>("combSound").IsPlaying);
        Assert.False(f.Get<ParticleEmitter>("hairParticle").IsEmitting);
        Assert.True(f.World.Trace.Contains("sound-play sounds/completionSound"));
        Assert.False(f.Get("statusSlider").ActiveSelf);
        Assert.Equal(0f, f.Level.fillValue);

        // Matches the 0.4 second length of the home tween, after which the comb must rest at its
        // parent's origin with the reduced scale kept.
        f.Host.StepSeconds(0.4);
        Assert.Equal(Vector3.Zero, comb.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), comb.Transform.LocalScale);
    }

    [Fact]
    public void Held_on_the_head_the_comb_finishes_after_255_physics_steps_stops_at_once_and_ignores_the_later_release()
    {
        var f = new LevelFixture("level5");
        f.Level.StartRoutine("combBlink");
        f.Host.StepSeconds(0.6);
        var comb = f.Get("comb");
        var tool = comb.GetComponent<level3DragTool>()!;
        f.Host.PointerDown(f.ScreenOf("comb"));
        f.Host.Step();
        f.Host.PointerMove(f.ScreenOf("headCollider"));
        f.Host.Step();
        // The count is taken after the frame in which the comb reaches the head. The loop's cap of
        // 400 steps keeps a comb that never finishes from hanging the test.
        long stepsAtContact = f.World.Physics.StepCount;
        while (!tool.isStop && f.World.Physics.StepCount - stepsAtContact < 400) f.Host.Step();
        // One stroke per physics step. At 50 steps a second this takes about 5.1 seconds, or some
        // 306 frames.
        Assert.Equal(255, f.World.Physics.StepCount - stepsAtContact);

        // The finger is still down.
        Assert.False(f.Get<SoundSource>("combSound").IsPlaying);
        Assert.False(f.Get<ParticleEmitter>("hairParticle").IsEmitting);
        Assert.True(f.Get<ScaleHelper2>("NextBtn").Enabled);

        // The finger moves away and lifts only after the finish, so a drag handler that still
        // reacted would change the scale or the colliders.
        f.Host.PointerMove(f.ScreenOf(new Vector3(-2, -3, 0)));
        f.Host.Step(3);
        f.Host.PointerUp(f.ScreenOf(new Vector3(-2, -3, 0)));
        f.Host.Step();
        Assert.Equal(new Vector3(0.3f, 0.3f, 0f), comb.Transform.LocalScale); // not the release's scale
        Assert.False(f.Get<ScaleHelper2>("comb").Enabled);
        Assert.False(f.Get<TriggerBox>("headCollider").Enabled);
        // Finishing sets the stop flag only; the late release must not mark the tool as done.
        Assert.False(tool.isDone);

        f.Host.StepSeconds(0.4);
        Assert.Equal(Vector3.Zero, comb.Transform.LocalPosition);
    }
}
