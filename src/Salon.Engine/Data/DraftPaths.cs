/*
 * Turns a written path such as "girl/hair/[0]" into the one draft object it names, or throws an
 * error placed at the given source point. The path is split and checked first, then its first
 * segment is searched for through a whole scope and the others step down from parent to child.
 * Scopes with a root are walked on each lookup. The rootless scene scope uses a name index built
 * once, so names must be final before it is first used.
 */
using System.Globalization;

namespace Salon.Engine.Data;

/// <summary>
/// Paths between objects of a scene being assembled: the first segment is a name found anywhere in the
/// scope (it must be unique there), later segments are children by name or [N].
/// </summary>
internal sealed class DraftPaths
{
    private readonly IReadOnlyList<DraftObject> _all;
    private Dictionary<string, List<DraftObject>>? _sceneNames;

    /// <param name="all">Every object of the scene; for lookups in the scene's own scope once it is assembled.</param>
    public DraftPaths(IReadOnlyList<DraftObject> all) => _all = all;

    /// <summary>Looks in the scope, then in each enclosing scope; not found anywhere is an error.</summary>
    public DraftObject Resolve(string path, NameScope scope, SourcePoint at, string? objectPath)
    {
        var segments = Split(path, at, objectPath);
        // Only a missing first name moves the search outward. Once a scope knows that name, a
        // duplicate or a wrong later segment throws, even if an outer scope could have resolved
        // the path.
        for (var s = scope; s is not null; s = s.Outer)
            if (TryResolve(segments, path, s, at, objectPath) is { } hit) return hit;
        throw at.Error(objectPath, $"no object named '{segments[0]}' in the scene{NameSuggestion.Hint(segments[0], SceneNames().Keys)}");
    }

    /// <summary>In one scope only; null when the first name is not in it.</summary>
    public DraftObject? TryResolveIn(string path, NameScope scope, SourcePoint at, string? objectPath) =>
        TryResolve(Split(path, at, objectPath), path, scope, at, objectPath);

    private static string[] Split(string path, SourcePoint at, string? objectPath)
    {
        // Splitting keeps empty parts, so "", "/girl" and "girl//hair" are all refused below, and
        // segments[0] always exists.
        var segments = path.Split('/');
        foreach (var s in segments)
            if (s.Length == 0) throw at.Error(objectPath, $"path '{path}' has an empty part");
        if (IsIndex(segments[0], out _))
            throw at.Error(objectPath, $"path '{path}' must start with an object's name, not a child number");
        return segments;
    }

    private DraftObject? TryResolve(string[] segments, string path, NameScope scope, SourcePoint at, string? objectPath)
    {
        var matches = Named(segments[0], scope);
        if (matches.Count == 0) return null;
        if (matches.Count > 1)
            throw at.Error(objectPath, $"'{segments[0]}' names {matches.Count} objects ({string.Join(", ", matches.Select(m => m.Path))}); a path must start with a unique name");
        var cur = matches[0];
        for (int i = 1; i < segments.Length; i++)
        {
            string seg = segments[i];
            if (IsIndex(seg, out int n))
            {
                if (n >= cur.Children.Count)
                    throw at.Error(objectPath, $"path '{path}': {cur.Path} has no child [{n}] (it has {cur.Children.Count})");
                cur = cur.Children[n];
                continue;
            }
            // The scan goes on after a hit to catch twins. Children placed under the instance
            // after sealing have no recorded name and match by their current one.
            DraftObject? found = null;
            foreach (var child in cur.Children)
            {
                if (scope.NameOf(child) != seg) continue;
                if (found is not null)
                    throw at.Error(objectPath, $"path '{path}': {cur.Path} has more than one child named '{seg}'; write [N] to pick one");
                found = child;
            }
            cur = found ?? throw at.Error(objectPath,
                $"path '{path}': {cur.Path} has no child named '{seg}'{NameSuggestion.Hint(seg, cur.Children.Select(scope.NameOf))}");
        }
        return cur;
    }

    private List<DraftObject> Named(string name, NameScope scope)
    {
        if (scope.Root is null)
            return SceneNames().TryGetValue(name, out var list) ? list : new List<DraftObject>();
        var found = new List<DraftObject>();
        // Contains drops objects added under the instance after it was sealed, so they cannot make
        // a prefab's own first name ambiguous.
        foreach (var o in scope.Root.SelfAndDescendants())
            if (scope.Contains(o) && scope.NameOf(o) == name) found.Add(o);
        return found;
    }

    private Dictionary<string, List<DraftObject>> SceneNames()
    {
        if (_sceneNames is not null) return _sceneNames;
        _sceneNames = new Dictionary<string, List<DraftObject>>(StringComparer.Ordinal);
        foreach (var o in _all)
        {
            if (!_sceneNames.TryGetValue(o.Name, out var list)) _sceneNames[o.Name] = list = new List<DraftObject>();
            list.Add(o);
        }
        return _sceneNames;
    }

    /// <summary>
    /// "[12]" gives 12. "[]", "[-1]", "[ 1]" and numbers too large for an int return false and are
    /// then treated as names; index means something only when the result is true.
    /// </summary>
    public static bool IsIndex(string segment, out int index)
    {
        index = -1;
        return segment.Length > 2 && segment[0] == '[' && segment[^1] == ']'
               && int.TryParse(segment.AsSpan(1, segment.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }
}
