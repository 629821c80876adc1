/*
 * Decides whether a value from the world equals what a scenario's YAML node says, and renders both
 * sides for failure messages. Matches chooses its rule by the runtime type of the actual value,
 * and a node of the wrong shape gives false rather than an exception. ScenarioRunner.Check calls
 * it and uses Show when the answer is false.
 */
using System.Globalization;
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Data;
using Salon.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Scenario;

/// <summary>Compares a value read from the world with the one a scenario wrote, by the value's type.</summary>
internal static class ValueMatcher
{
    public const float DefaultTolerance = 1e-4f;

    public static bool Matches(object? actual, YamlNode expected, float? tolerance)
    {
        // Tested before the type switch, so a destroyed scene object counts as nothing even though
        // the reference is not null.
        if (YamlFile.IsNull(expected)) return actual is null || actual is SceneObject { IsDestroyed: true };
        float tol = tolerance ?? DefaultTolerance;
        switch (actual)
        {
            case null:
                return false;
            case bool b:
                return YamlFile.TryBool(expected, out bool e) && e == b;
            // Whole numbers are exact unless the step gives a tolerance: 5 does not match 5.00005,
            // though a float 5 does under the default.
            case int or long or short or byte or uint:
                return YamlFile.TryFloat(expected, out float ei) && Math.Abs(Convert.ToDouble(actual, CultureInfo.InvariantCulture) - ei) <= (tolerance ?? 0f);
            case float or double:
                return YamlFile.TryFloat(expected, out float ef) && Math.Abs(Convert.ToDouble(actual, CultureInfo.InvariantCulture) - ef) <= tol;
            // Compared by name, ignoring case.
            case Enum en:
                return expected is YamlScalarNode { Value: { } name } && string.Equals(en.ToString(), name, StringComparison.OrdinalIgnoreCase);
            case Vector2 v2:
                return Numbers(expected) is { Length: 2 } n2 && Near(v2.X, n2[0], tol) && Near(v2.Y, n2[1], tol);
            // Two numbers leave z unchecked.
            case Vector3 v3:
                return Numbers(expected) is { Length: 2 or 3 } n3 && Near(v3.X, n3[0], tol) && Near(v3.Y, n3[1], tol) && (n3.Length == 2 || Near(v3.Z, n3[2], tol));
            // A missing alpha means 1, so [1, 0, 0] matches opaque red but not a half-transparent
            // one.
            case Colour c:
                return Numbers(expected) is { Length: 3 or 4 } nc && Near(c.R, nc[0], tol) && Near(c.G, nc[1], tol) && Near(c.B, nc[2], tol)
                       && Near(c.A, nc.Length > 3 ? nc[3] : 1f, tol);
            case SceneObject o:
                return expected is YamlScalarNode { Value: { } op } && (o.Name == op || o.Path == op);
            // A component can be named through its owner's name or path, or by its own text form.
            case Component comp:
                return expected is YamlScalarNode { Value: { } cp } && (comp.Owner.Name == cp || comp.Owner.Path == cp || comp.ToString() == cp);
            // Strings end up here and must match exactly, including case.
            default:
                return expected is YamlScalarNode { Value: { } text } && Convert.ToString(actual, CultureInfo.InvariantCulture) == text;
        }
    }

    /// <summary>A value as a message shows it.</summary>
    public static string Show(object? value) => value switch
    {
        null => "nothing",
        bool b => b ? "true" : "false",
        float f => f.ToString("0.#####", CultureInfo.InvariantCulture),
        double d => d.ToString("0.#####", CultureInfo.InvariantCulture),
        Vector2 v => $"[{Show(v.X)}, {Show(v.Y)}]",
        Vector3 v => $"[{Show(v.X)}, {Show(v.Y)}, {Show(v.Z)}]",
        Colour c => $"[{Show(c.R)}, {Show(c.G)}, {Show(c.B)}, {Show(c.A)}]",
        SceneObject o => o.Path,
        string s => $"\"{s}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    /// <summary>
    /// The null test has to precede the general scalar arm, which would show the raw text instead.
    /// Lists recurse, so nested ones print in full.
    /// </summary>
    public static string Show(YamlNode node) => node switch
    {
        YamlScalarNode s when YamlFile.IsNull(s) => "nothing",
        YamlScalarNode s => s.Value ?? "",
        YamlSequenceNode seq => "[" + string.Join(", ", seq.Children.Select(Show)) + "]",
        _ => YamlFile.Describe(node),
    };

    /// <summary>
    /// Null when the node is no list or an item is no number; the length patterns in Matches then
    /// fail. An empty list gives an empty array, which fits none of them.
    /// </summary>
    private static float[]? Numbers(YamlNode node)
    {
        if (node is not YamlSequenceNode seq) return null;
        var v = new float[seq.Children.Count];
        for (int i = 0; i < v.Length; i++)
            if (!YamlFile.TryFloat(seq.Children[i], out v[i])) return null;
        return v;
    }

    /// <summary>
    /// The limit is inclusive, so tolerance 0 demands equality; NaN is near nothing, itself
    /// included.
    /// </summary>
    private static bool Near(float a, float b, float tol) => Math.Abs(a - b) <= tol;
}
