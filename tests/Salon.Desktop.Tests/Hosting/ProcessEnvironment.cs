namespace Salon.Desktop.Tests.Hosting;

/// <summary>
/// Tests that set a variable in the C library's environment run alone: the setter may move the environment while
/// native code on another test's thread reads it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "process environment";
}
