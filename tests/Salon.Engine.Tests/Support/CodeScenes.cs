/*
 * Keeps scene builders by name and runs the matching one anew on each Build, storing no result.
 */
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Support;

/// <summary>Scenes built by code, for tests that change scenes.</summary>
public sealed class CodeScenes : ISceneSource
{
    private readonly Dictionary<string, Func<IReadOnlyList<SceneObject>>> _builders = new();

    /// <summary>
    /// Returns itself for chaining; a repeated name replaces the earlier builder.
    /// </summary>
    public CodeScenes Add(string name, Func<IReadOnlyList<SceneObject>> build)
    {
        _builders[name] = build;
        return this;
    }

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>
    /// An unknown name throws KeyNotFoundException.
    /// </summary>
    public IReadOnlyList<SceneObject> Build(string sceneName) => _builders[sceneName]();
}
