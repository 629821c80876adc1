namespace Salon.Engine.Scenario;

/// <summary>How a scenario run ended: every failure as printed, with its step number.</summary>
public sealed class ScenarioResult
{
    internal ScenarioResult(IReadOnlyList<string> failures) => Failures = failures;

    public IReadOnlyList<string> Failures { get; }

    public bool Passed => Failures.Count == 0;

    /// <summary>0 when every expectation held, 1 when one failed.</summary>
    public int ExitCode => Passed ? 0 : 1;
}
