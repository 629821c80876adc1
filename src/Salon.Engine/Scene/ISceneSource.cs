namespace Salon.Engine.Scene;

/// <summary>Builds the object trees of a scene by name; the scene data loader is one.</summary>
public interface ISceneSource
{
    bool Contains(string sceneName);

    /// <summary>
    /// Builds the scene's root objects, not yet live. Throws with a clear message when the scene
    /// cannot be built; the running scene is then left as it was.
    /// </summary>
    IReadOnlyList<SceneObject> Build(string sceneName);

    /// <summary>What the scene was built without (a missing picture, say), each line given once; the loader logs them.</summary>
    IReadOnlyList<string> TakeWarnings(string sceneName) => Array.Empty<string>();
}
