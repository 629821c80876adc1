/*
 * Checks when the nudge ring appears, which category it picks and what takes it away. Each test
 * builds its own Stage, announces places as worn, lets time pass through the host, then reads
 * Pointing and the ring's active state. Button k and place k pair up by index, so announcing place
 * 0 uses up button "0" and the ring goes to "1".
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.level;
using Salon.Game.play;

namespace Salon.Game.Tests.play;

/// <summary>The dress-up nudge on a stage of three category buttons, their places and the ring.</summary>
public class CategoryNudgeTests
{
    private sealed class Stage
    {
        public readonly World World = new(new WorldOptions { Seed = 3 });
        public readonly HeadlessHost Host;
        public readonly SceneObject Buttons = new("categoryButtons");
        public readonly SceneObject Places = new("decorations");
        public readonly SceneObject Nudge = new("categoryNudge");
        public readonly SceneObject Ring = new("nudgeRing");
        public readonly CategoryNudge Component;

        public Stage()
        {
            Host = new HeadlessHost(World);
            for (int k = 0; k < 3; k++)
            {
                // The buttons stand at y 2, 0 and -2, so the ring's position alone tells which one
                // it is on.
                Buttons.AddChild(new SceneObject($"{k}")).Transform.LocalPosition = new Vector3(-7, 2 - 2 * k, 0);
                Places.AddChild(new SceneObject($"place{k}"));
            }
            Nudge.AddChild(Ring);
            Ring.AddComponent<Image>();
            Component = Nudge.AddComponent<CategoryNudge>();
            // The references are set before Instantiate and the first step, so the component has
            // them when its first frame runs.
            Component.buttons = Buttons;
            Component.places = Places;
            Component.ring = Ring;
            World.Instantiate(new[] { Buttons, Places, Nudge });
            Host.Step();
        }

        /// <summary>
        /// The subject is the place that was dressed, not the button; the component has to work
        /// back to the category.
        /// </summary>
        public void Worn(int k) => World.Announcements.Announce(LevelMoments.ItemWorn, Places.GetChild(k));

        public string? Pointing => Component.Pointing?.Name;
    }

    [Fact]
    public void After_a_quiet_while_the_ring_pulses_on_the_first_category_not_used_and_a_press_hides_it()
    {
        var s = new Stage();
        s.Worn(0);
        // 5.8 s falls just short of the wait and 5.8 + 0.3 = 6.1 s just past it, which pins the
        // wait without relying on one exact frame.
        s.Host.StepSeconds(5.8);
        Assert.Null(s.Pointing);
        Assert.False(s.Ring.ActiveSelf);

        s.Host.StepSeconds(0.3);
        Assert.Equal("1", s.Pointing);
        Assert.True(s.Ring.ActiveSelf);
        Assert.Equal(s.Buttons.GetChild(1).Transform.Position, s.Ring.Transform.Position);

        s.Worn(1);
        s.Host.Step();
        Assert.Equal("2", s.Pointing); // moves on as soon as that one is used

        s.Host.PointerDown(new Vector2(100, 100));
        s.Host.Step();
        Assert.Null(s.Pointing);
        Assert.False(s.Ring.ActiveSelf);
        s.Host.PointerUp(new Vector2(100, 100));
        s.Host.StepSeconds(5.8);
        Assert.Null(s.Pointing); // the quiet while starts again after the press
        s.Host.StepSeconds(0.3);
        Assert.Equal("2", s.Pointing);
    }

    [Theory]
    [InlineData(true, false)]   // every category used: nothing left to point at
    [InlineData(false, true)]   // the panel is not in yet
    public void Nothing_pulses_with_no_category_left_or_no_panel(bool allWorn, bool panelAway)
    {
        var s = new Stage();
        if (allWorn) for (int k = 0; k < 3; k++) s.Worn(k);
        if (panelAway) s.Buttons.SetActive(false);
        // Far longer than the 6.1 s after which the other test sees the ring, so its absence comes
        // from the case and not from the wait.
        s.Host.StepSeconds(20);
        Assert.Null(s.Pointing);
        Assert.False(s.Ring.ActiveSelf);
    }
}
