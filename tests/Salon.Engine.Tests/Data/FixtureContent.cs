/*
 * Finds the fixture folder once and builds scene libraries over it, with the test components
 * registered by type.
 */
using Salon.Engine.Data;

namespace Salon.Engine.Tests.Data;

/// <summary>The test project's own content folder (Fixtures/content), and libraries over it.</summary>
public static class FixtureContent
{
    /// <summary>
    /// Searched for when the class is first used; a failure there surfaces wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = Find();

    public static ComponentTypeRegistry Types() =>
        new ComponentTypeRegistry().Register(typeof(FieldProbe)).Register(typeof(Scenario.TriggerCounter)).Register(typeof(Scenario.ShellProbe));

    /// <summary>
    /// A new library each time, so no parsed scene or parse count carries over between tests.
    /// </summary>
    public static SceneLibrary Library() => new(new ContentCatalog(Root), Types());

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "Fixtures", "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"no Fixtures/content above {AppContext.BaseDirectory}");
    }
}
