namespace Salon.Engine.Scenario;

/// <summary>A step that cannot be carried out against the world as it stands (no such object, no camera).</summary>
internal sealed class ScenarioStepException : Exception
{
    public ScenarioStepException(string message) : base(message) { }
}
