/*
 * Each call searches the sources afresh in constructor order, so Build and TakeWarnings reach the
 * same source for a name only while the sources' Contains answers stay the same.
 */
using Salon.Engine.Scene;

namespace Salon.Desktop.Hosting;

/// <summary>Scenes from several sources; the first that has a name builds it.</summary>
public sealed class CombinedSceneSource : ISceneSource
{
    /// <summary>
    /// Order is precedence: given A then B, a name both contain is built by A.
    /// </summary>
    private readonly ISceneSource[] _sources;

    public CombinedSceneSource(params ISceneSource[] sources) => _sources = sources;

    public bool Contains(string sceneName)
    {
        foreach (var s in _sources)
            if (s.Contains(sceneName)) return true;
        return false;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        foreach (var s in _sources)
            if (s.Contains(sceneName)) return s.Build(sceneName);
        // Also reached when the constructor was given no sources.
        throw new InvalidOperationException($"there is no scene named \"{sceneName}\"");
    }

    public IReadOnlyList<string> TakeWarnings(string sceneName)
    {
        foreach (var s in _sources)
            if (s.Contains(sceneName)) return s.TakeWarnings(sceneName);
        // An unknown name gives an empty list here, where Build throws.
        return Array.Empty<string>();
    }
}
