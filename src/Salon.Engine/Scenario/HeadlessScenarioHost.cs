using Salon.Engine.Hosting;

namespace Salon.Engine.Scenario;

/// <summary>Frames of exactly 1/60 s and no view, so a scenario repeats exactly on every machine.</summary>
public sealed class HeadlessScenarioHost : IScenarioHost
{
    private readonly HeadlessHost _host;

    public HeadlessScenarioHost(World world) => _host = new HeadlessHost(world);

    public World World => _host.World;

    public void Step() => _host.Step();

    public bool TakeScreenshot(string name) => false;
}
