/*
 * Turns the YAML text of a clip into an AnimationClip, and reports a wrong shape, key or value as
 * a SceneDataException with file, line and column. Read requires a mapping at the root, goes
 * through its keys in one pass, and checks only afterwards that a length was seen, so the keys may
 * come in either order.
 */
using YamlDotNet.RepresentationModel;
using Salon.Engine.Visuals;

namespace Salon.Engine.Data;

/// <summary>An animation clip file: "name" (defaults to the file's name) and "length" in seconds.</summary>
internal static class ClipFile
{
    private static readonly string[] Keys = { "name", "length" };

    public static AnimationClip Read(string text, string file)
    {
        var root = YamlFile.Load(text, file);
        if (root is not YamlMappingNode map)
            throw new SceneDataException(file, YamlFile.Line(root.Start), YamlFile.Column(root.Start), null, "expected a clip: a mapping with name and length");
        string name = Path.GetFileNameWithoutExtension(file);
        // Null means no length was seen, which keeps a missing length apart from a valid length of
        // 0.
        float? length = null;
        foreach (var (keyNode, value) in map.Children)
        {
            string key = YamlFile.Key(keyNode, file);
            switch (key)
            {
                case "name" when value is YamlScalarNode { Value: { Length: > 0 } n } && !YamlFile.IsNull(value):
                    name = n;
                    break;
                // A value that fails this guard drops to the plain "length" case below, which
                // reports it: -1 and NaN both fail the comparison and end there. "name" works the
                // same way.
                case "length" when YamlFile.TryFloat(value, out float l) && l >= 0:
                    length = l;
                    break;
                case "name":
                    throw Fail(file, value, $"name: expected a text, found {YamlFile.Describe(value)}");
                case "length":
                    throw Fail(file, value, $"length: expected seconds (a number of 0 or more), found {YamlFile.Describe(value)}");
                default:
                    throw Fail(file, keyNode, $"unknown key '{key}' in a clip{NameSuggestion.Hint(key, Keys)}");
            }
        }
        if (length is null) throw Fail(file, map, "a clip needs a length in seconds");
        return new AnimationClip(name, length.Value);
    }

    private static SceneDataException Fail(string file, YamlNode at, string what) =>
        new(file, YamlFile.Line(at.Start), YamlFile.Column(at.Start), null, what);
}
