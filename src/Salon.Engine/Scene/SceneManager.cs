namespace Salon.Engine.Scene;

/// <summary>
/// Loads scenes by name. A load replaces every root object but those kept across scene changes;
/// it happens at the next frame's load step, so the frame that asked finishes on the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    public ISceneSource? Source { get; set; }

    /// <summary>Name of the active scene; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public bool HasPendingLoad => _pending is not null;

    /// <summary>Asks for a scene change; the last request of a frame wins.</summary>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _world.Trace.Emit("scene-load", name);
        _pending = name;
    }

    internal void FinishPendingLoad()
    {
        if (_pending is null) return;
        string name = _pending;
        // A source that gets scenes ready on another thread keeps the old scene playing until it is.
        if (Source is IPreparingSceneSource preparing && preparing.Contains(name) && !preparing.Prepare(name)) return;
        _pending = null;

        IReadOnlyList<SceneObject> roots;
        try
        {
            if (Source is null) throw new InvalidOperationException("no scene source is set");
            if (!Source.Contains(name)) throw new InvalidOperationException($"there is no scene named \"{name}\"");
            // Built in full before the old scene goes, so a broken scene leaves the game as it was.
            roots = Source.Build(name);
            foreach (var warning in Source.TakeWarnings(name)) _world.Log.Warning(warning);
        }
        catch (Exception e)
        {
            _world.Log.Error($"scene {name}: {e.Message}");
            _world.Trace.Emit("error", $"{name} {e.Message}");
            return;
        }

        foreach (var root in _world.RootsSnapshot())
            if (!root.SurvivesSceneChange) root.Destroy();
        _world.Lifecycle.ApplyDestroys();

        ActiveSceneName = name;
        _world.Trace.Emit("scene-start", name);
        _world.Lifecycle.MakeLive(roots, null);
    }
}
