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
}
