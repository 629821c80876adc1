/*
 * Checks what a world passes on to its platform services: which addresses OpenLink lets through,
 * and that Quit ends the frames. HeadlessServices records opened links and the exit code, so the
 * tests read the results back from it and from the trace.
 */
using Salon.Engine.Services;

namespace Salon.Engine.Tests.Services;

public class LinkTests
{
    [Theory]
    [InlineData("https://store.example/store/apps/details?id=com.salon.game", true)]
    [InlineData("http://example.org/page", true)]
    [InlineData("", false)]                           // the more-games button: nothing opens
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--option", false)]
    [InlineData("-https://example.org", false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string link, bool opened)
    {
        var services = new HeadlessServices();
        var world = new World(new WorldOptions { Services = services, TraceEnabled = true });

        // The return value, the recorded links and the trace must agree, and a refused address
        // must leave its own trace entry.
        Assert.Equal(opened, world.OpenLink(link));
        Assert.Equal(opened ? 1 : 0, services.OpenedLinks.Count);
        Assert.Equal(opened, world.Trace.Contains("link " + link));
        Assert.Equal(!opened, world.Trace.Contains("link-refused"));
    }

    [Fact]
    public void Quitting_ends_the_frames_with_the_exit_code()
    {
        var services = new HeadlessServices();
        var world = new World(new WorldOptions { Services = services, TraceEnabled = true });
        var host = new Hosting.HeadlessHost(world);
        host.Step(2);
        world.Quit(0);
        // Five more steps are asked for after quitting, yet the frame counter must stay at 2.
        host.Step(5);
        Assert.Equal(2, world.Time.Frame);
        Assert.Equal(0, services.ExitCode);
        Assert.Equal(1, world.Trace.Count("quit 0"));
    }
}
