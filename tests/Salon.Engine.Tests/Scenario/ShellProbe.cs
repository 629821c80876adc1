using Salon.Engine.Components;

namespace Salon.Engine.Tests.Scenario;

/// <summary>Button targets for scenario tests: change scene, quit.</summary>
public sealed class ShellProbe : Component
{
    public void GoTo(string scene) => World.Scenes.LoadScene(scene);

    public void Quit() => World.Quit(0);
}
