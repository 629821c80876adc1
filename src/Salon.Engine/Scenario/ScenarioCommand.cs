using System.Reflection;
using Salon.Engine.Data;
using Salon.Engine.Prefs;

namespace Salon.Engine.Scenario;

/// <summary>What the command line asked for: a scenario file and how to run it.</summary>
public sealed class ScenarioCommandOptions
{
    public required string ScenarioPath { get; init; }

    /// <summary>The content folder; null finds it above the executable or the current directory.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Echo the trace to the output as it happens.</summary>
    public bool EchoTrace { get; init; }

    /// <summary>A preference file to start from and write to; null runs on a fresh store in memory.</summary>
    public string? PrefsPath { get; init; }

    /// <summary>Assemblies whose components the scenes use (the game's).</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = Array.Empty<Assembly>();

    /// <summary>Extra single component types (tests use their own).</summary>
    public IReadOnlyList<Type> ComponentTypes { get; init; } = Array.Empty<Type>();

    public required string DefaultStartScene { get; init; }

    /// <summary>Where the run's photos go; null: the user's pictures folder, as in play.</summary>
    public string? PicturesFolder { get; init; }
}

/// <summary>
/// Runs one scenario headless, as "--headless --scenario FILE" does. Exit codes: 0 every expectation
/// held, 1 one failed, 2 the scenario file or the command line is wrong.
/// </summary>
public static class ScenarioCommand
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int BadInput = 2;

    public static int Run(ScenarioCommandOptions options, TextWriter output, TextWriter error)
    {
        Scenario scenario;
        SceneLibrary scenes;
        try
        {
            scenario = Scenario.Load(options.ScenarioPath);
            var content = options.ContentRoot is null ? ContentCatalog.OpenDefault() : new ContentCatalog(options.ContentRoot);
            var types = new ComponentTypeRegistry();
            foreach (var a in options.ComponentAssemblies) types.Register(a);
            foreach (var t in options.ComponentTypes) types.Register(t);
            scenes = new SceneLibrary(content, types);
        }
        catch (Exception e) when (e is ScenarioFileException or DirectoryNotFoundException or ArgumentException)
        {
            error.WriteLine(e.Message);
            return BadInput;
        }

        var prefs = options.PrefsPath is null ? null : new PreferenceStore(options.PrefsPath, new Diagnostics.Log(error));
        var world = new World(scenario.CreateWorldOptions(scenes, prefs, error) with { PicturesFolder = options.PicturesFolder });
        if (options.EchoTrace) world.Trace.EchoTo(output);
        var result = new ScenarioRunner(output, options.DefaultStartScene).Run(scenario, new HeadlessScenarioHost(world));
        return result.ExitCode;
    }
}
