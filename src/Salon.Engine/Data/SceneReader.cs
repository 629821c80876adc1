/*
 * Builds a scene in two passes. The first, ReadObject, recurses through the YAML and makes a tree
 * of drafts; on a prefab key it goes through Instantiate, which reads the prefab's file with the
 * same method under a new name scope, and then applies the overrides. The second, in Read,
 * flattens the tree, numbers the objects and binds the raw field values, which has to wait because
 * a path may name an object written further down. The prefab chain, the object count and the
 * warnings are shared by the whole recursion and never reset, so a reader serves one scene.
 */
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>
/// Assembles a scene file and the prefabs it uses into drafts, then checks and converts every field
/// into a <see cref="SceneTemplate"/>. Everything that can be wrong is found here, before any object exists.
/// </summary>
internal sealed class SceneReader
{
    private static readonly string[] SceneKeys = { "objects" };
    private static readonly string[] ObjectKeys = { "name", "tag", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides" };
    /// <summary>
    /// The keys allowed both on an object and in an override entry. Each needs a case in
    /// ApplyPlacement, which ignores keys it does not know, and a place in ObjectKeys.
    /// </summary>
    private static readonly string[] PlacementKeys = { "name", "tag", "active", "position", "rotation", "scale" };

    private readonly ContentCatalog _content;
    private readonly ComponentTypeRegistry _types;
    private readonly Func<string, (string File, YamlNode Root)?> _prefab;
    /// <summary>Objects a scene may hold with its prefabs; the game's largest scenes hold a few hundred.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>
    /// Prefabs being read at this moment, outermost first. It holds only the open ones, so the same
    /// prefab may be placed many times side by side.
    /// </summary>
    private readonly List<string> _prefabChain = new();
    /// <summary>
    /// Made with an empty list because it is used only through TryResolveIn with a sealed scope,
    /// where the search walks the instance's root and not the list.
    /// </summary>
    private readonly DraftPaths _instancePaths = new(Array.Empty<DraftObject>());
    private readonly List<string> _warnings = new();
    private int _objectCount;

    /// <param name="prefab">A prefab's file and parsed root by name, or null when there is no such prefab.</param>
    public SceneReader(ContentCatalog content, ComponentTypeRegistry types, Func<string, (string File, YamlNode Root)?> prefab)
    {
        _content = content;
        _types = types;
        _prefab = prefab;
    }

    public SceneTemplate Read(string sceneName, string file, YamlNode root)
    {
        if (root is not YamlMappingNode map)
            throw YamlFile.Error(file, root, null, "expected a scene: a mapping with 'objects', a list of objects");
        var scope = new NameScope(null);
        var roots = new List<DraftObject>();
        foreach (var (k, v) in map.Children)
        {
            string key = YamlFile.Key(k, file);
            if (key != "objects") throw YamlFile.Error(file, k, null, $"unknown key '{key}' in a scene{NameSuggestion.Hint(key, SceneKeys)}");
            // A null "objects:" gives a scene with no objects, not an error.
            if (YamlFile.IsNull(v)) continue;
            if (v is not YamlSequenceNode seq) throw YamlFile.Error(file, v, null, $"objects: expected a list of objects, found {YamlFile.Describe(v)}");
            foreach (var item in seq.Children) roots.Add(ReadObject(item, file, scope, null));
        }

        // Parents come before their children, so a parent's index is always the lower one. Roots a
        // and c, with b under a, become a 0, b 1, c 2, with parents -1, 0, -1.
        var all = new List<DraftObject>();
        foreach (var r in roots) all.AddRange(r.SelfAndDescendants());
        // All indexes are set before any template is made, as the loop below reads each parent's
        // index.
        for (int i = 0; i < all.Count; i++) all[i].Index = i;

        // The path lookup is created only now, when prefabs, overrides and renames are done,
        // because it keeps the names it first sees.
        var values = new ValueReader(_content, new DraftPaths(all), _warnings);
        var objects = new ObjectTemplate[all.Count];
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            var comps = new ComponentTemplate[o.Components.Count];
            for (int c = 0; c < comps.Length; c++) comps[c] = values.Bind(o, o.Components[c]);
            objects[i] = new ObjectTemplate
            {
                Name = o.Name, Path = o.Path, Parent = o.Parent?.Index ?? -1, Tag = o.Tag, Active = o.Active,
                Position = o.Position, Euler = o.Euler, Scale = o.Scale, Components = comps,
            };
        }
        // The warnings are copied after binding, since the value reader was given the same list.
        return new SceneTemplate(sceneName, objects) { Warnings = _warnings.ToArray() };
    }

    /// <summary>
    /// Reads one object with everything under it and attaches it to the parent, if there is one.
    /// The scope is that of the file being read and is handed on to its components and children.
    /// </summary>
    private DraftObject ReadObject(YamlNode node, string file, NameScope scope, DraftObject? parent)
    {
        string? parentPath = parent?.Path;
        if (node is not YamlMappingNode map)
            throw YamlFile.Error(file, node, parentPath, $"expected an object (a mapping with name, components, children), found {YamlFile.Describe(node)}");
        // Counted on entry, before anything is built, so prefabs that multiply through nesting
        // stop at the limit: call 20,000 passes and 20,001 throws.
        if (++_objectCount > MaxObjects)
            throw YamlFile.Error(file, node, parentPath, $"too many objects (more than {MaxObjects:N0} with every prefab placed)");
        // The keys are collected first because their order in the file must not matter: prefab or
        // name decides how the object is made before the rest can be applied.
        var keys = new Dictionary<string, (YamlNode Key, YamlNode Value)>(StringComparer.Ordinal);
        foreach (var (k, v) in map.Children)
        {
            string key = YamlFile.Key(k, file, parentPath);
            if (Array.IndexOf(ObjectKeys, key) < 0)
                throw YamlFile.Error(file, k, ObjectLabel(map, parentPath), $"unknown key '{key}' on an object{NameSuggestion.Hint(key, ObjectKeys)}");
            keys[key] = (k, v);
        }

        DraftObject obj;
        // The order from here on decides who wins. Overrides go first, then the keys written on
        // the instance, so with name: a and an override of "." to name b, the object is called a.
        // Components come later still and cannot be targets of the overrides beside them.
        if (keys.TryGetValue("prefab", out var prefabEntry))
        {
            (obj, var instanceScope) = Instantiate(prefabEntry.Value, file, scope, parent);
            // The root was read from the prefab's file; its source now becomes the entry that
            // placed it.
            obj.Source = SourcePoint.Of(file, node);
            // A prefab that could not be read left an empty stand-in: there is nothing to override.
            if (instanceScope is not null && keys.TryGetValue("overrides", out var ov)) ApplyOverrides(obj, instanceScope, ov.Value, file, scope);
        }
        else
        {
            if (!keys.TryGetValue("name", out var nameEntry))
                throw YamlFile.Error(file, node, parentPath, "an object needs a name (or a prefab)");
            // The name is read ahead of the other keys because the path in the error messages
            // below needs it. The placement loop sets the same name again.
            obj = new DraftObject(ReadName(nameEntry.Value, file, parentPath), SourcePoint.Of(file, node), scope);
            parent?.AddChild(obj);
            if (keys.TryGetValue("overrides", out var ov))
                throw YamlFile.Error(file, ov.Key, obj.Path, "'overrides' belongs to a prefab instance; this object has no prefab");
        }

        // All keys are passed, including components and children, which ApplyPlacement skips.
        foreach (var (key, entry) in keys) ApplyPlacement(obj, key, entry.Value, file);
        // On an instance these are added after the components the prefab brought, not put in their
        // place.
        if (keys.TryGetValue("components", out var comps)) ReadComponents(obj, comps.Value, file, scope);
        if (keys.TryGetValue("children", out var children))
        {
            // An empty "children:" is almost always a list indented too little, read as the parent's siblings.
            if (YamlFile.IsNull(children.Value))
                throw YamlFile.Error(file, children.Key, obj.Path, "children: is empty; indent the objects under it (or leave the key out)");
            if (children.Value is not YamlSequenceNode seq)
                throw YamlFile.Error(file, children.Value, obj.Path, $"children: expected a list of objects, found {YamlFile.Describe(children.Value)}");
            // On an instance the new children follow the prefab's own. They were not there when
            // its scope was sealed, so they keep the scope of the file that wrote them.
            foreach (var child in seq.Children) ReadObject(child, file, scope, obj);
        }
        return obj;
    }

    /// <summary>
    /// A label for errors raised before the draft exists: "girl/hair" for a hair under girl, or
    /// just the parent's path when no name can be read.
    /// </summary>
    private static string? ObjectLabel(YamlMappingNode map, string? parentPath)
    {
        string? name = map.Children.TryGetValue(new YamlScalarNode("name"), out var n) ? (n as YamlScalarNode)?.Value : null;
        if (name is null) return parentPath;
        return parentPath is null ? name : parentPath + "/" + name;
    }

    /// <summary>
    /// The prefab's objects under <paramref name="parent"/>. A prefab that is missing or cannot be read
    /// becomes an empty object of its name, with one warning, so the rest of the scene still loads.
    /// </summary>
    private (DraftObject, NameScope?) Instantiate(YamlNode nameNode, string file, NameScope outer, DraftObject? parent)
    {
        string? at = parent?.Path;
        if (nameNode is not YamlScalarNode { Value: { Length: > 0 } name })
            throw YamlFile.Error(file, nameNode, at, $"prefab: expected a prefab name, found {YamlFile.Describe(nameNode)}");
        // Checked before the file is fetched. With a and b open, a request for a reports "a -> b
        // -> a"; without the check the recursion would have no natural end.
        if (_prefabChain.Contains(name))
            throw YamlFile.Error(file, nameNode, at, $"prefab '{name}' contains itself ({string.Join(" -> ", _prefabChain)} -> {name})");
        (string File, YamlNode Root)? prefab;
        try
        {
            prefab = _prefab(name);
        }
        catch (AssetException e)
        {
            return StandIn(name, nameNode, file, outer, parent, e.Message);
        }
        catch (SceneDataException e)
        {
            return StandIn(name, nameNode, file, outer, parent, e.Message);
        }
        if (prefab is null)
            return StandIn(name, nameNode, file, outer, parent, $"there is no prefabs/{name}.yaml");

        // The placing file's scope is the outer one, so a path the prefab cannot satisfy itself is
        // looked up there next.
        var scope = new NameScope(outer);
        // Both counts are taken before reading so that a failed prefab can be undone.
        int childrenBefore = parent?.Children.Count ?? 0;
        int countBefore = _objectCount;
        _prefabChain.Add(name);
        DraftObject root;
        try
        {
            root = ReadObject(prefab.Value.Root, prefab.Value.File, scope, parent);
        }
        catch (SceneDataException e) when (e.File == prefab.Value.File && !e.Problem.Contains("contains itself", StringComparison.Ordinal))
        {
            // Drop whatever of the prefab was read before the fault.
            if (parent is not null) parent.Children.RemoveRange(childrenBefore, parent.Children.Count - childrenBefore);
            _objectCount = countBefore;
            return StandIn(name, nameNode, file, outer, parent, e.Message);
        }
        finally
        {
            // Runs on failure too; a name left behind would make the next use of the prefab look
            // like a cycle.
            _prefabChain.RemoveAt(_prefabChain.Count - 1);
        }
        // Sealing must come before the caller applies overrides and placement, so that the scope
        // records the prefab's names. When the prefab's root is itself an instance, the same
        // object is recorded in both scopes, each with its own name for it.
        scope.Seal(root);
        return (root, scope);
    }

    /// <summary>
    /// The error is built only for its message with the position, not thrown. The null scope tells
    /// ReadObject to skip the overrides; placement, components and children written on the instance
    /// still apply.
    /// </summary>
    private (DraftObject, NameScope?) StandIn(string name, YamlNode nameNode, string file, NameScope scope, DraftObject? parent, string why)
    {
        _warnings.Add($"{YamlFile.Error(file, nameNode, parent?.Path, $"prefab '{name}': {why}").Message}; loaded without it");
        var obj = new DraftObject(name, SourcePoint.Of(file, nameNode), scope);
        parent?.AddChild(obj);
        return (obj, null);
    }

    /// <summary>
    /// overrides: { PATH: { name/tag/active/position/rotation/scale, ComponentClass: { field: value } } },
    /// each PATH inside the prefab as the prefab names it ("." is its root).
    /// </summary>
    private void ApplyOverrides(DraftObject instance, NameScope instanceScope, YamlNode node, string file, NameScope outer)
    {
        if (YamlFile.IsNull(node)) return;
        if (node is not YamlMappingNode map)
            throw YamlFile.Error(file, node, instance.Path, $"overrides: expected a mapping of paths inside the prefab, found {YamlFile.Describe(node)}");
        // Every target is found before any is changed, so a rename in one entry cannot move another.
        var targets = new List<(DraftObject Target, YamlNode Entry)>();
        foreach (var (k, v) in map.Children)
        {
            string path = YamlFile.Key(k, file, instance.Path);
            // The result is null only when the first name is missing, which is why the hint looks
            // at that part alone. Faults further along the path throw inside the lookup.
            var target = path == "." ? instance
                : _instancePaths.TryResolveIn(path, instanceScope, SourcePoint.Of(file, k), instance.Path)
                  ?? throw YamlFile.Error(file, k, instance.Path, $"overrides: the prefab has no object named '{path.Split('/')[0]}'"
                      + NameSuggestion.Hint(path.Split('/')[0], instance.SelfAndDescendants().Select(instanceScope.NameOf)));
            targets.Add((target, v));
        }
        foreach (var (target, entry) in targets)
        {
            // An empty entry changes nothing, but its path has been checked by now.
            if (YamlFile.IsNull(entry)) continue;
            if (entry is not YamlMappingNode fields)
                throw YamlFile.Error(file, entry, target.Path, $"expected what to change on the object, found {YamlFile.Describe(entry)}");
            foreach (var (k, v) in fields.Children)
            {
                string key = YamlFile.Key(k, file, target.Path);
                if (Array.IndexOf(PlacementKeys, key) >= 0)
                {
                    ApplyPlacement(target, key, v, file);
                    continue;
                }
                // Looked up before the null test, so a wrong class name is reported even with no
                // fields under it.
                var comp = FindOverriddenComponent(target, key, k, file);
                if (YamlFile.IsNull(v)) continue;
                if (v is not YamlMappingNode compFields)
                    throw YamlFile.Error(file, v, target.Path, $"{key}: expected its fields, found {YamlFile.Describe(v)}");
                // A field the prefab already set is replaced where it stands: sortingOrder 2
                // overridden with 5 leaves one field, 5. It carries the outer scope, because a
                // path in the new value is meant as the overriding file sees it.
                foreach (var (fk, fv) in compFields.Children)
                    comp.Set(new DraftField(YamlFile.Key(fk, file, target.Path), fk, fv, file, outer));
            }
        }
    }

    /// <summary>
    /// Matches the class name exactly and without namespace. Two components of one class are an
    /// error, even if the wanted change would suit both.
    /// </summary>
    private DraftComponent FindOverriddenComponent(DraftObject target, string className, YamlNode at, string file)
    {
        DraftComponent? found = null;
        foreach (var c in target.Components)
        {
            if (c.Type.Name != className) continue;
            if (found is not null)
                throw YamlFile.Error(file, at, target.Path, $"it has more than one {className} component; an override cannot tell them apart");
            found = c;
        }
        if (found is not null) return found;
        // The key may be a misspelt placement key as well as a misspelt class, so the hint draws
        // on both.
        var known = PlacementKeys.Concat(target.Components.Select(c => c.Type.Name));
        string has = target.Components.Count == 0 ? "no components" : "components " + string.Join(", ", target.Components.Select(c => c.Type.Name));
        throw YamlFile.Error(file, at, target.Path,
            $"cannot override '{className}': it is neither a placement key nor a component of the object (it has {has}){NameSuggestion.Hint(className, known)}");
    }

    private static void ApplyPlacement(DraftObject obj, string key, YamlNode v, string file)
    {
        switch (key)
        {
            case "name":
                // Errors use the parent's path, as the object's own name is what is being read.
                obj.Name = ReadName(v, file, obj.Parent?.Path);
                break;
            case "tag":
                obj.Tag = v is YamlScalarNode { Value: { Length: > 0 } tag } && !YamlFile.IsNull(v)
                    ? tag : throw YamlFile.Error(file, v, obj.Path, $"tag: expected a text, found {YamlFile.Describe(v)}");
                break;
            case "active":
                obj.Active = YamlFile.TryBool(v, out bool active)
                    ? active : throw YamlFile.Error(file, v, obj.Path, $"active: expected true or false, found {YamlFile.Describe(v)}");
                break;
            case "position":
                obj.Position = ValueReader.ReadVector3(v, file, obj.Path, "position");
                break;
            case "rotation":
                // A single number is the turn about z, the only one a 2D scene uses.
                obj.Euler = YamlFile.TryFloat(v, out float z) ? new Vector3(0, 0, z) : ReadTriple(v, file, obj.Path, "rotation", "a number (degrees about z) or [x, y, z]");
                break;
            case "scale":
                // A single number scales all three axes, z included: 2 gives (2, 2, 2).
                obj.Scale = YamlFile.TryFloat(v, out float s) ? new Vector3(s) : ReadScale(v, file, obj.Path);
                break;
        }
    }

    /// <summary>
    /// Insists on exactly three numbers, so a rotation of [0, 90] is refused instead of being read
    /// with a missing part.
    /// </summary>
    private static Vector3 ReadTriple(YamlNode v, string file, string path, string label, string shape)
    {
        if (v is YamlSequenceNode { Children.Count: 3 }) return ValueReader.ReadVector3(v, file, path, label);
        throw YamlFile.Error(file, v, path, $"{label}: expected {shape}, found {YamlFile.Describe(v)}");
    }

    private static Vector3 ReadScale(YamlNode v, string file, string path)
    {
        if (v is not YamlSequenceNode { Children.Count: 2 or 3 } seq)
            throw YamlFile.Error(file, v, path, $"scale: expected a number, [x, y] or [x, y, z], found {YamlFile.Describe(v)}");
        var s = ValueReader.ReadVector3(v, file, path, "scale");
        // With two numbers z becomes 1, whatever the vector read gave for it: [2, 3] is (2, 3, 1).
        return seq.Children.Count == 2 ? new Vector3(s.X, s.Y, 1f) : s;
    }

    /// <summary>
    /// YAML can write null as a non-empty scalar such as ~, so the length test alone would take it
    /// for a name.
    /// </summary>
    private static string ReadName(YamlNode v, string file, string? parentPath) =>
        v is YamlScalarNode { Value: { Length: > 0 } name } && !YamlFile.IsNull(v)
            ? name
            : throw YamlFile.Error(file, v, parentPath, $"name: expected a text, found {YamlFile.Describe(v)}");

    /// <summary>components: [ Camera, SpriteRenderer: { sprite: art/x.svg, sortingOrder: 2 } ]</summary>
    private void ReadComponents(DraftObject obj, YamlNode node, string file, NameScope scope)
    {
        // An empty "components:" means none, unlike an empty "children:", which is an error.
        if (YamlFile.IsNull(node)) return;
        if (node is not YamlSequenceNode seq)
            throw YamlFile.Error(file, node, obj.Path, $"components: expected a list of components, found {YamlFile.Describe(node)}");
        foreach (var item in seq.Children)
        {
            YamlNode typeNode;
            YamlNode? fields = null;
            // An item is a bare class name or a mapping with exactly one key. Fields indented too
            // little, level with the class name, give a mapping of several keys and end in the
            // error below.
            if (item is YamlScalarNode) typeNode = item;
            else if (item is YamlMappingNode { Children.Count: 1 } one)
            {
                var entry = one.Children.First();
                typeNode = entry.Key;
                fields = entry.Value;
            }
            else throw YamlFile.Error(file, item, obj.Path, $"expected a component: its class name, with its fields under it; found {YamlFile.Describe(item)}");

            string typeName = YamlFile.Key(typeNode, file, obj.Path);
            // Tested ahead of the registry so that the message can say where position, rotation
            // and scale belong.
            if (typeName == "Transform")
                throw YamlFile.Error(file, typeNode, obj.Path, "every object has its Transform already; set position, rotation and scale on the object");
            if (!_types.TryGet(typeName, out var type))
                throw YamlFile.Error(file, typeNode, obj.Path, $"unknown component type '{typeName}'{NameSuggestion.Hint(typeName, _types.Names)}");
            var comp = new DraftComponent(type, SourcePoint.Of(file, typeNode));
            if (fields is not null && !YamlFile.IsNull(fields))
            {
                if (fields is not YamlMappingNode fieldMap)
                    throw YamlFile.Error(file, fields, obj.Path, $"{typeName}: expected its fields as a mapping, found {YamlFile.Describe(fields)}");
                // Values stay raw nodes here, each with the file and scope it was written in; Read
                // has them converted once the scene is complete.
                foreach (var (k, v) in fieldMap.Children)
                    comp.Set(new DraftField(YamlFile.Key(k, file, obj.Path), k, v, file, scope));
            }
            obj.Components.Add(comp);
        }
    }
}
