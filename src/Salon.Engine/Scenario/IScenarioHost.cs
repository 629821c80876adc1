namespace Salon.Engine.Scenario;

/// <summary>What the scenario runner drives: a world and a way to run one frame of it, headless or in a window.</summary>
public interface IScenarioHost
{
    World World { get; }

    /// <summary>Runs one frame.</summary>
    void Step();

    /// <summary>Saves a picture of the game view under this name; false when the host has no view to take.</summary>
    bool TakeScreenshot(string name);
}
