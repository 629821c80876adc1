using Salon.Engine.Scene;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Builds scenes through another source, then reads every picture and sound they use before they
/// go live, so the first frame finds them ready.
/// </summary>
public sealed class PreloadingSceneSource : ISceneSource
{
    private readonly ISceneSource _inner;
    private readonly Action<IReadOnlyList<SceneObject>> _preload;

    public PreloadingSceneSource(ISceneSource inner, Action<IReadOnlyList<SceneObject>> preload)
    {
        _inner = inner;
        _preload = preload;
    }

    public bool Contains(string sceneName) => _inner.Contains(sceneName);

    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        var roots = _inner.Build(sceneName);
        _preload(roots);
        return roots;
    }

    public IReadOnlyList<string> TakeWarnings(string sceneName) => _inner.TakeWarnings(sceneName);
}
