/*
 * Checks the state a level starts in: the chosen girl's pictures, the hidden progress bar, the
 * press effect, the moment the shampoo becomes pressable, the opening cue and the scene buttons.
 * Each test builds its own LevelFixture and then reads scene objects, fields of the level or the
 * world's trace. After construction a test moves time on only by stepping the host, so checks made
 * straight after it see the level before its first stepped frame.
 */
using System.Numerics;
using Salon.Engine.Physics;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class LevelStartTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_girl_is_dressed_in_the_stored_choice_before_the_first_frame_is_drawn(int girl)
    {
        var f = new LevelFixture(girl: girl);
        Assert.Equal($"art/girls/girl{girl}_body.svg", f.Get<SpriteRenderer>("girl").sprite!.Path);
        Assert.Equal($"art/girls/girl{girl}_hair.svg", f.Get<SpriteRenderer>("girl/hair").sprite!.Path);
        Assert.Equal($"art/girls/girl{girl}_blink.svg", f.Get<SpriteRenderer>("girl/eyes").sprite!.Path);
        // The hair offset comes from a list indexed by the girl's number, so girl 2 needs a third
        // entry in hairPos.
        Assert.Equal(f.Level.hairPos[girl], f.Get("girl/hair").Transform.LocalPosition);
        Assert.Same(f.Get("girl/foam"), f.Level.foam);
    }

    [Fact]
    public void The_bar_starts_hidden_at_zero_whatever_the_scene_held()
    {
        var f = new LevelFixture();
        Assert.False(f.Get("statusSlider").ActiveSelf);
        Assert.Equal(0f, f.Get<Slider>("statusSlider").Value);
        Assert.Equal(0f, f.Level.fillValue);
    }

    [Fact]
    public void Every_new_press_plays_the_finger_effect_where_it_lands_and_holding_plays_it_once()
    {
        var f = new LevelFixture();
        var at = new Vector3(2, -1, 0);
        // The pointer goes down and is never released, so the ten frames that follow are one long
        // hold; a count of 1 shows that the effect belongs to the press and not to each held
        // frame.
        f.Host.PointerDown(f.ScreenOf(at));
        f.Host.Step(10);
        Assert.Equal(1, f.World.Trace.Count("emit FingerEffect"));
        Assert.Equal(at, f.Get("FingerEffect").Transform.Position);
    }

    [Fact]
    public void The_shampoo_cannot_be_pressed_before_2_3_seconds_and_can_after()
    {
        var f = new LevelFixture();
        var box = f.Get<TriggerBox>("shampoo");
        f.Host.StepSeconds(2.25);
        Assert.False(box.Enabled);
        // A click on the disabled box must leave no click sound, so the count of 1 further down
        // can only come from the second click, made after 2.35 s.
        f.Host.Click(f.ScreenOf("shampoo"));
        Assert.Equal(0, f.World.Trace.Count("sound-play sounds/clickSound"));

        f.Host.StepSeconds(0.1);
        Assert.True(box.Enabled);
        f.Host.Click(f.ScreenOf("shampoo"));
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/clickSound"));
    }

    [Theory]
    [InlineData("level1", "routine shampooBlink")]
    [InlineData("level2", "routine twizzerMBlink")]
    [InlineData("level5", null)]
    public void The_tray_comes_in_and_the_level_opens_its_first_cue(string scene, string? cue)
    {
        var f = new LevelFixture(scene);
        f.Host.StepSeconds(1.6);
        Assert.True(f.World.Trace.Contains("tween MoveTo group1"));
        // Either routine satisfies this line, and the next one pins which. For level5 the cue is
        // null, so neither may be in the trace.
        Assert.Equal(cue is not null, f.World.Trace.Contains("routine shampooBlink") || f.World.Trace.Contains("routine twizzerMBlink"));
        if (cue is not null) Assert.True(f.World.Trace.Contains(cue));
    }

    [Theory]
    [InlineData("GoToSelection", null, "girlSelection")]
    [InlineData("GoToNextLeve", "level2", "level2")]
    public void Level_buttons_load_the_scene_they_name(string method, string? argument, string scene)
    {
        var f = new LevelFixture();
        // The null argument picks the call; the load is checked after one step.
        if (argument is null) f.Level.GoToSelection(); else f.Level.GoToNextLeve(argument);
        f.Host.Step();
        Assert.Equal(scene, f.World.Scenes.ActiveSceneName);
        Assert.Contains(method, new[] { "GoToSelection", "GoToNextLeve" });
    }
}
