/*
 * Checks that a component subscribed to the world's announcements hears them only while it is
 * enabled and its object is active. The same announcements are looked for in the world's trace,
 * which has to be turned on in the options.
 */
using Salon.Engine.Components;
using Salon.Engine.Events;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Events;

public class AnnouncerTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();

        protected override void OnEnabled() => World.Announcements.Announced += Hear;
        protected override void OnDisabled() => World.Announcements.Announced -= Hear;
        /// <summary>
        /// A missing subject leaves the name empty, so "ended" is heard as "ended " with a trailing
        /// space.
        /// </summary>
        private void Hear(Announcement a) => Heard.Add($"{a.What} {a.Subject?.Name}");
    }

    [Fact]
    public void Listeners_hear_announcements_only_while_enabled_and_the_trace_names_the_subject()
    {
        var world = new World(new WorldOptions { TraceEnabled = true });
        var obj = new SceneObject("ear");
        var listener = obj.AddComponent<Listener>();
        var subject = new SceneObject("tool");
        world.Instantiate(obj);
        world.Instantiate(subject);
        var host = new HeadlessHost(world);
        host.Step();

        world.Announcements.Announce("armed", subject);
        listener.Enabled = false;
        world.Announcements.Announce("ignored", subject);
        // Enabled again before the object goes inactive, so only the inactive object can keep
        // "hidden" from being heard.
        listener.Enabled = true;
        obj.SetActive(false);
        world.Announcements.Announce("hidden");
        obj.SetActive(true);
        world.Announcements.Announce("ended");

        Assert.Equal(new[] { "armed tool", "ended " }, listener.Heard);
        Assert.Contains(world.Trace.Lines, l => l.EndsWith(" announce armed tool", StringComparison.Ordinal));
        Assert.Contains(world.Trace.Lines, l => l.EndsWith(" announce ended", StringComparison.Ordinal));
    }
}
