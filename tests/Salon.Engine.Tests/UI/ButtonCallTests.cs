/*
 * Tests how a Button turns a ButtonCall, which names a component and a method as strings, into a
 * real call on the target. The tests put target and button into a World as separate roots and step
 * it once before clicking. The components write down what reaches them, so the checks read the
 * effect on the target and not the button's state.
 */
using Salon.Engine.Components;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public class ButtonCallTests
{
    /// <summary>
    /// The methods differ in parameter and return type, so each needs a differently shaped call.
    /// Each leaves its own text in Heard, which shows the method as well as the converted argument.
    /// </summary>
    private class Panel : Component
    {
        public readonly List<string> Heard = new();

        public void Open() => Heard.Add("open");

        public void Say(string what) => Heard.Add($"say {what}");

        public void Page(int n) => Heard.Add($"page {n}");

        public void Volume(float v) => Heard.Add($"volume {v:0.##}");

        public bool Toggle()
        {
            Heard.Add("toggle");
            return true;
        }

        public int Count(int n)
        {
            Heard.Add($"count {n}");
            return n;
        }
    }

    // A call on a derived type reaches the method its base declares.
    private sealed class WidePanel : Panel
    {
    }

    [Theory]
    [InlineData("Open", null, "open")]
    [InlineData("Say", "hello", "say hello")]
    [InlineData("Page", 3, "page 3")]
    [InlineData("Volume", 0.5f, "volume 0.5")]
    [InlineData("Volume", 2, "volume 2")]     // a whole number in scene data for a float parameter
    [InlineData("Toggle", null, "toggle")]    // what the method returns is dropped
    [InlineData("Count", 7, "count 7")]
    public void a_press_calls_the_named_method_with_its_argument_each_time(string method, object? argument, string heard)
    {
        // The second round names WidePanel, which declares nothing itself, so the method has to be
        // found on its base class.
        foreach (bool derived in new[] { false, true })
        {
            var world = new World();
            var target = new SceneObject("panel");
            var panel = derived ? target.AddComponent<WidePanel>() : target.AddComponent<Panel>();
            var button = new SceneObject("button").AddComponent<Button>();
            button.onClick.Add(new ButtonCall { target = target, component = derived ? nameof(WidePanel) : nameof(Panel), method = method, argument = argument });
            world.Instantiate(new[] { target, button.Owner });
            new HeadlessHost(world).Step();

            button.Click();
            // The second press shows that the call and its argument can be used again.
            button.Click();

            Assert.Equal(new[] { heard, heard }, panel.Heard);
        }
    }

    /// <summary>
    /// Tap only raises an int, so any bytes counted during a press come from the button's side of
    /// the call.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Taps;

        public void Tap() => Taps++;
    }

    // A full collection drops the runtime's cached reflection data of every type, its name included, which the
    // background loading of a scene brings about while the child plays.
    [Fact]
    public void a_press_after_a_full_collection_allocates_nothing()
    {
        var world = new World();
        var target = new SceneObject("counter");
        var counter = target.AddComponent<Counter>();
        var button = new SceneObject("button").AddComponent<Button>();
        button.onClick.Add(new ButtonCall { target = target, component = nameof(Counter), method = nameof(Counter.Tap) });
        world.Instantiate(new[] { target, button.Owner });
        new HeadlessHost(world).Step();
        // The first press pays for whatever is prepared once, so that only a repeated press is
        // measured.
        button.Click();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers have just released. The byte counter is
        // read after it, so the collections stay out of the measurement.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        button.Click();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, counter.Taps);
    }

    [Fact]
    public void a_call_compiled_ahead_on_a_built_copy_serves_the_live_scene()
    {
        var copy = new SceneObject("panel");
        copy.AddComponent<Panel>();
        var copyButton = new SceneObject("button").AddComponent<Button>();
        copyButton.onClick.Add(new ButtonCall { target = copy, component = nameof(Panel), method = "Say", argument = "ahead" });
        ButtonCall.CompileAhead(new[] { copy, copyButton.Owner });

        var world = new World();
        var target = new SceneObject("panel");
        var panel = target.AddComponent<Panel>();
        var button = new SceneObject("button").AddComponent<Button>();
        button.onClick.Add(new ButtonCall { target = target, component = nameof(Panel), method = "Say", argument = "ahead" });
        world.Instantiate(new[] { target, button.Owner });
        new HeadlessHost(world).Step();
        button.Click();

        // The copy never enters a world and shares only its names and argument with the live
        // scene. A call tied to the copy's objects would leave this list empty.
        Assert.Equal(new[] { "say ahead" }, panel.Heard);
    }
}
