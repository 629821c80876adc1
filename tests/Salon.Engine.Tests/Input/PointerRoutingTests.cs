/*
 * Drives a world through a headless host to check who receives pointer input: a collider, a UI
 * control or nobody. The nested Fixture supplies a camera, a canvas and one Journal, into which
 * the Recorder on each tool writes entries such as "high:press". Tests place their objects, step
 * once, and then send pointer events at screen points converted from world units. After
 * PointerDown, PointerMove and PointerUp they step the host themselves, while the asserts follow
 * Click directly.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tests.Support;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Input;

public class PointerRoutingTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// One list is shared by all recorders, so the order of entries holds across objects and a
        /// press on the wrong object shows up too.
        /// </summary>
        public readonly List<string> Journal = new();
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly SceneObject Canvas;

        public Fixture()
        {
            Host = new HeadlessHost(World);
            var cam = new SceneObject("camera");
            cam.AddComponent<Camera>();
            Canvas = new SceneObject("canvas");
            Canvas.AddComponent<Canvas>();
            World.Instantiate(new[] { cam, Canvas });
        }

        public SceneObject Tool(string name, Vector3 at, int order)
        {
            var o = new SceneObject(name);
            o.Transform.LocalPosition = at;
            // Boxes two units wide at x 0 and 0.5 overlap, which leaves the sorting order to
            // decide a press at x 0.2.
            o.AddComponent<TriggerBox>().size = new Vector2(2, 2);
            o.AddComponent<SpriteRenderer>().sortingOrder = order;
            o.AddComponent<Recorder>().Journal = Journal;
            World.Instantiate(o);
            return o;
        }

        public Vector2 Screen(float x, float y) => Host.ScreenPointOf(new Vector3(x, y, 0));
    }

    [Fact]
    public void The_camera_shows_ten_units_high_centred()
    {
        var f = new Fixture();
        // The expected points depend on this size: 720 pixels for ten units is 72 pixels a unit.
        // World (0, 5) lies 360 pixels above the middle, at screen y 0, so screen y grows
        // downwards while world y grows upwards. The right edge is 640 / 72, about 8.89 units out.
        f.World.Input.ScreenSize = new Vector2(1280, 720);
        Assert.Equal(new Vector2(640, 360), f.Screen(0, 0));
        Assert.Equal(new Vector2(640, 0), f.Screen(0, 5));
        var w = f.World.MainCamera!.ScreenToWorld(new Vector2(1280, 720));
        Assert.Equal(5f * 1280 / 720, w.X, 4);
        Assert.Equal(-5f, w.Y, 4);
    }

    [Fact]
    public void A_press_goes_to_the_topmost_collider_then_drags_every_held_frame_then_releases_wherever_it_is()
    {
        var f = new Fixture();
        f.Tool("low", new Vector3(0, 0, 0), order: 1);
        f.Tool("high", new Vector3(0.5f, 0, 0), order: 5);
        f.Host.Step();

        f.Host.PointerDown(f.Screen(0.2f, 0));
        f.Host.Step();
        f.Host.PointerMove(f.Screen(4, 3));
        // Two steps with the button held give two drags, though the pointer moved only once and
        // has left the box; the held object keeps the pointer.
        f.Host.Step(2);
        f.Host.PointerUp(f.Screen(7, 4));
        f.Host.Step(2);

        Assert.Equal(new[] { "high:press", "high:drag", "high:drag", "high:release" },
            f.Journal.Where(e => e.EndsWith(":press") || e.EndsWith(":drag") || e.EndsWith(":release")));
    }

    [Theory]
    [InlineData(0f, -1f, 2f, "far")]    // same order: the nearer z wins
    [InlineData(0f, 0f, 0f, "second")]  // all equal: the later one in the tree
    public void Ties_break_by_depth_then_by_tree_order(float zFirst, float zSecond, float zThird, string winnerName)
    {
        var f = new Fixture();
        // With depths 0 and -1 the tools become "near" and "far"; with equal depths they stay
        // "first" and "second", and the second wins because it was added later.
        f.Tool("first", new Vector3(0, 0, zFirst), 0).Name = zSecond < zFirst ? "near" : "first";
        f.Tool("second", new Vector3(0, 0, zSecond), 0).Name = zSecond < zFirst ? "far" : "second";
        // Zero stands for no third tool. The first case puts one at z 2, behind both others, so it
        // must not win.
        if (zThird != 0f) f.Tool("third", new Vector3(0, 0, zThird), 0);
        f.Host.Step();
        f.Host.Click(f.Screen(0, 0));
        // "far" names the object at z = -1, which is the nearer one to the camera.
        Assert.Contains($"{winnerName}:press", f.Journal);
    }

    [Fact]
    public void UI_in_front_takes_the_press_and_runs_its_calls_on_release_and_becomes_selected()
    {
        var f = new Fixture();
        f.Tool("tool", Vector3.Zero, 0);
        var target = new SceneObject("target");
        var rec = target.AddComponent<Recorder>();
        rec.Journal = f.Journal;
        f.World.Instantiate(target);

        var buttonObj = new SceneObject("button");
        buttonObj.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 300);
        buttonObj.AddComponent<Image>();
        // The component and method are given as text, so renaming Recorder or Mark breaks this
        // call without a compile error.
        buttonObj.AddComponent<Button>().onClick.Add(new ButtonCall { target = target, component = "Recorder", method = "Mark", argument = "clicked" });
        f.World.Instantiate(buttonObj, f.Canvas);
        f.Host.Step();

        f.Host.Click(f.Screen(0, 0));

        Assert.DoesNotContain("tool:press", f.Journal);
        Assert.Same(buttonObj, f.World.Ui.SelectedControl);
        Assert.Contains("target:clicked", f.Journal);
    }

    [Theory]
    [InlineData(false, true, false)]  // a group that lets input through: the tool beneath gets it
    [InlineData(true, false, true)]   // blocking but not interactable: nobody gets it
    public void Fade_groups_decide_whether_UI_blocks_and_fires(bool blocks, bool interactable, bool blocked)
    {
        var f = new Fixture();
        f.Tool("tool", Vector3.Zero, 0);
        var panel = new SceneObject("panel");
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(1920, 1080);
        // The group sits on the panel and the button on its child, so the group's settings have to
        // reach down the tree to matter here.
        var g = panel.AddComponent<FadeGroup>();
        g.blocksInput = blocks;
        g.interactable = interactable;
        var buttonObj = panel.AddChild(new SceneObject("button"));
        buttonObj.AddComponent<RectTransform>().sizeDelta = new Vector2(300, 300);
        buttonObj.AddComponent<Image>();
        buttonObj.AddComponent<Button>();
        f.World.Instantiate(panel, f.Canvas);
        f.Host.Step();

        f.Host.Click(f.Screen(0, 0));

        Assert.Equal(!blocked, f.Journal.Contains("tool:press"));
        // The button is selected in neither case: in the first the press passes through it, in the
        // second it may not be used.
        Assert.Null(f.World.Ui.SelectedControl);
    }

    [Fact]
    public void A_click_between_two_frames_still_presses_and_releases()
    {
        var f = new Fixture();
        f.Tool("tool", Vector3.Zero, 0);
        f.Host.Step();
        // Both events arrive before the next step, so looking only at the button's state at a
        // frame start would miss the press altogether.
        f.Host.PointerDown(f.Screen(0, 0));
        f.Host.PointerUp(f.Screen(0, 0));
        f.Host.Step(2);
        Assert.Contains("tool:press", f.Journal);
        Assert.Contains("tool:release", f.Journal);
    }
}
