using Salon.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>
/// The scenes of a content folder: "scenes/NAME.yaml", using "prefabs/NAME.yaml". A scene is parsed and
/// checked once; every later load of it only builds new objects from the parsed data.
/// </summary>
public sealed class SceneLibrary : ISceneSource
{
    public const string SceneFolder = "scenes";
    public const string PrefabFolder = "prefabs";

    private readonly Dictionary<string, SceneTemplate> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string File, YamlNode Root)> _prefabs = new(StringComparer.Ordinal);

    public SceneLibrary(ContentCatalog content, ComponentTypeRegistry types)
    {
        Content = content ?? throw new ArgumentNullException(nameof(content));
        Types = types ?? throw new ArgumentNullException(nameof(types));
    }

    public ContentCatalog Content { get; }

    public ComponentTypeRegistry Types { get; }

    /// <summary>How many times a scene file was parsed (not built); a cached scene is parsed once.</summary>
    internal int ParseCount { get; private set; }

    /// <summary>Names of the scene files in the content folder, sorted.</summary>
    public IReadOnlyList<string> SceneNames
    {
        get
        {
            string dir = Path.Combine(Content.Root, SceneFolder);
            if (!Directory.Exists(dir)) return Array.Empty<string>();
            var names = Directory.GetFiles(dir, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)!).ToList();
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>A scene name is a plain file name: no folders, so it cannot point outside "scenes".</summary>
    public static bool IsValidSceneName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !name.StartsWith('.');

    public bool Contains(string sceneName) =>
        IsValidSceneName(sceneName) && Content.Exists(SceneFile(sceneName));

    /// <summary>Builds the scene's objects, not yet live; a broken scene throws <see cref="SceneDataException"/>.</summary>
    public IReadOnlyList<SceneObject> Build(string sceneName) => Parse(sceneName).Build();

    public IReadOnlyList<string> TakeWarnings(string sceneName)
    {
        if (!_scenes.TryGetValue(sceneName, out var t) || t.WarningsTaken) return Array.Empty<string>();
        t.WarningsTaken = true;
        return t.Warnings;
    }

    /// <summary>Parses and checks a scene (types, fields, assets, references) without building it.</summary>
    public void Check(string sceneName) => Parse(sceneName);

    private static string SceneFile(string name) => $"{SceneFolder}/{name}.yaml";

    private SceneTemplate Parse(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (_scenes.TryGetValue(sceneName, out var cached)) return cached;
        string file = SceneFile(sceneName);
        if (!Contains(sceneName)) throw new SceneDataException(file, $"there is no scene named \"{sceneName}\"");
        var root = YamlFile.Load(ReadFile(file), file);
        var template = new SceneReader(Content, Types, FindPrefab).Read(sceneName, file, root);
        ParseCount++;
        _scenes[sceneName] = template;
        return template;
    }

    private (string File, YamlNode Root)? FindPrefab(string name)
    {
        if (_prefabs.TryGetValue(name, out var hit)) return hit;
        string file = $"{PrefabFolder}/{name}.yaml";
        if (!File.Exists(Content.FullPath(file))) return null;
        var prefab = (file, YamlFile.Load(ReadFile(file), file));
        _prefabs[name] = prefab;
        return prefab;
    }

    private string ReadFile(string file)
    {
        try
        {
            return Content.ReadText(file);
        }
        catch (AssetException e)
        {
            throw new SceneDataException(file, e.Message);
        }
    }
}
