namespace Salon.Engine.Scene;

/// <summary>
/// A scene source that may need time to get a scene ready (on another thread): the load it was asked
/// for waits, frame after frame on the old scene, until <see cref="Prepare"/> says the scene is ready.
/// </summary>
public interface IPreparingSceneSource : ISceneSource
{
    /// <summary>Starts getting the scene ready, or says how far it got: true once <see cref="ISceneSource.Build"/> will not wait.</summary>
    bool Prepare(string sceneName);
}
