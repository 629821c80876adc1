/*
 * Checks the fields written for a component in scene data against that component's bindable
 * members and turns each into a value template that a scene build can use again and again. Binding
 * goes field by field through one reader that picks by type, calls itself for list elements and
 * hands references, assets and button calls to their own helpers. References become indexes into
 * the scene's objects, because the objects themselves are not built yet. A malformed value ends
 * the reading with an error at its place in the file, whereas an asset whose file is missing or
 * broken only adds a warning and becomes null.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>Turns a component's written fields into checked assignments, by each field's type.</summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Feeds the spelling hint for an unknown key, so it must list the same keys as the switch in
    /// ReadButtonCall; otherwise a hint could suggest a key that is then refused.
    /// </summary>
    private static readonly string[] ButtonCallKeys = { "target", "component", "method", "argument" };

    private readonly ContentCatalog _content;
    private readonly DraftPaths _paths;
    /// <summary>
    /// The caller's own list: LoadAsset appends to it while fields are read, and the caller sees
    /// the lines there once Bind returns.
    /// </summary>
    private readonly List<string> _warnings;

    /// <param name="warnings">Gets one line for each asset the scene goes without.</param>
    public ValueReader(ContentCatalog content, DraftPaths paths, List<string> warnings)
    {
        _content = content;
        _paths = paths;
        _warnings = warnings;
    }

    /// <summary>Where a value is being read, for its messages.</summary>
    private readonly record struct Context(string File, NameScope Scope, string ObjectPath, string Label)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that it can stand after "throw" inside
        /// an expression, and so that LoadAsset can take just the message for a warning.
        /// </summary>
        public SceneDataException Fail(YamlNode at, string what) =>
            YamlFile.Error(File, at, ObjectPath, $"{Label}: {what}");

        public SourcePoint At(YamlNode node) => SourcePoint.Of(File, node);
    }

    /// <summary>
    /// Fields keep the order of the draft, and the first bad one ends the binding. Each field
    /// brings its own file and scope, and those serve its messages and path lookups rather than
    /// anything taken from the component.
    /// </summary>
    public ComponentTemplate Bind(DraftObject obj, DraftComponent comp)
    {
        var members = BindableMember.Of(comp.Type);
        var fields = new FieldAssignment[comp.Fields.Count];
        for (int i = 0; i < fields.Length; i++)
        {
            var f = comp.Fields[i];
            if (!members.TryGetValue(f.Key, out var member))
            {
                // A key that names a member which may not be bound is answered with the reason;
                // only when there is no reason is it reported as unknown, with a hint drawn from
                // the bindable names.
                string? why = BindableMember.WhyNotBindable(comp.Type, f.Key);
                throw YamlFile.Error(f.File, f.KeyNode, obj.Path, why is not null
                    ? $"field '{f.Key}' on {comp.Type.Name} cannot be set from scene data: {why}"
                    : $"unknown field '{f.Key}' on {comp.Type.Name}{NameSuggestion.Hint(f.Key, members.Keys)}");
            }
            var ctx = new Context(f.File, f.Scope, obj.Path, $"{comp.Type.Name}.{member.Name}");
            // The stored position is that of the value, not the key, so a setter that throws
            // during a later build is still reported where the value was written.
            fields[i] = new FieldAssignment(member, Read(f.Value, member.Type, ctx), SourcePoint.Of(f.File, f.Value));
        }
        return new ComponentTemplate { Type = comp.Type, Source = comp.Source, Fields = fields };
    }

    private ValueTemplate Read(YamlNode node, Type type, Context ctx)
    {
        if (type == typeof(float))
            return YamlFile.TryFloat(node, out float f) ? new ConstantValue(f) : throw ctx.Fail(node, $"expected a number, found {YamlFile.Describe(node)}");
        if (type == typeof(int))
            return YamlFile.TryInt(node, out int n) ? new ConstantValue(n) : throw ctx.Fail(node, $"expected a whole number, found {YamlFile.Describe(node)}");
        if (type == typeof(bool))
            return YamlFile.TryBool(node, out bool b) ? new ConstantValue(b) : throw ctx.Fail(node, $"expected true or false, found {YamlFile.Describe(node)}");
        if (type == typeof(string))
        {
            // Null is tested before the scalar check because a YAML null is a scalar too and would
            // otherwise become text such as "~".
            if (YamlFile.IsNull(node)) return ConstantValue.Null;
            return node is YamlScalarNode s ? new ConstantValue(s.Value ?? "") : throw ctx.Fail(node, $"expected a text, found {YamlFile.Describe(node)}");
        }
        if (type.IsEnum) return new ConstantValue(ReadEnum(node, type, ctx));
        if (type == typeof(Vector2))
        {
            var v = ReadNumbers(node, 2, 2, ctx, "[x, y]");
            return new ConstantValue(new Vector2(v[0], v[1]));
        }
        if (type == typeof(Vector3)) return new ConstantValue(ReadVector3(node, ctx.File, ctx.ObjectPath, ctx.Label));
        if (type == typeof(Colour)) return new ConstantValue(ReadColour(node, ctx));

        // Elements go back through Read, so lists of any type handled here work, nested ones
        // included. Arrays with more than one dimension do not match.
        if (type.IsArray && type.GetArrayRank() == 1) return ReadList(node, type.GetElementType()!, isArray: true, ctx);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(node, type.GetGenericArguments()[0], isArray: false, ctx);

        // Comes after the list tests, so a null list is already an empty one by now, and before
        // the reference and asset tests, whose helpers demand a non-empty text. Value types are
        // left out because they cannot hold null.
        if (YamlFile.IsNull(node) && !type.IsValueType) return ConstantValue.Null;
        if (type == typeof(SceneObject)) return new ObjectReference(ResolveObject(node, ctx).Index);
        if (typeof(Component).IsAssignableFrom(type)) return ReadComponentReference(node, type, ctx);
        // The asset is loaded now, while the data is read, and every build is then given that same
        // instance. A null from LoadAsset has already been warned about.
        if (type == typeof(Sprite)) return LoadAsset(node, ctx, _content.LoadSprite) is { } sprite ? new ConstantValue(sprite) : ConstantValue.Null;
        if (type == typeof(AudioClip)) return LoadAsset(node, ctx, _content.LoadAudio) is { } sound ? new ConstantValue(sound) : ConstantValue.Null;
        if (type == typeof(AnimationClip)) return LoadAsset(node, ctx, _content.LoadClip) is { } clip ? new ConstantValue(clip) : ConstantValue.Null;
        if (type == typeof(ButtonCall)) return ReadButtonCall(node, ctx);
        throw ctx.Fail(node, $"scene data cannot set a field of type {TypeName(type)}");
    }

    /// <summary>
    /// A null node gives an empty list or array, not a null field. The index is added to the label,
    /// so a bad third element of Shelf.items is reported as Shelf.items[2].
    /// </summary>
    private ValueTemplate ReadList(YamlNode node, Type element, bool isArray, Context ctx)
    {
        if (YamlFile.IsNull(node)) return new ListValue(element, isArray, Array.Empty<ValueTemplate>());
        if (node is not YamlSequenceNode seq) throw ctx.Fail(node, $"expected a list, found {YamlFile.Describe(node)}");
        var items = new ValueTemplate[seq.Children.Count];
        for (int i = 0; i < items.Length; i++)
            items[i] = Read(seq.Children[i], element, ctx with { Label = $"{ctx.Label}[{i}]" });
        return new ListValue(element, isArray, items);
    }

    /// <summary>
    /// Compares against the declared names only, ignoring case, so a number such as "1" is refused
    /// even if a member has that value. Parsing the matched name, not the written text, keeps that
    /// rule.
    /// </summary>
    private static object ReadEnum(YamlNode node, Type type, Context ctx)
    {
        if (node is YamlScalarNode { Value: { Length: > 0 } text })
            foreach (var name in Enum.GetNames(type))
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse(type, name);
        // Up to 8 names are all listed in the message; a longer enum gives only its type and, for
        // a scalar, a hint at a similar name.
        var names = Enum.GetNames(type);
        string found = YamlFile.Describe(node);
        string hint = node is YamlScalarNode { Value: { } t } ? NameSuggestion.Hint(t, names) : "";
        throw ctx.Fail(node, names.Length <= 8
            ? $"expected one of {string.Join(", ", names)}, found {found}"
            : $"expected a {type.Name} by name, found {found}{hint}");
    }

    /// <summary>[x, y] (z = 0) or [x, y, z].</summary>
    public static Vector3 ReadVector3(YamlNode node, string file, string? objectPath, string label)
    {
        // The scope can be null here because reading numbers resolves no object path. Code added
        // to ReadNumbers must not touch ctx.Scope.
        var ctx = new Context(file, null!, objectPath ?? "", label);
        var v = ReadNumbers(node, 2, 3, ctx, "[x, y] or [x, y, z]");
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
    }

    /// <summary>
    /// The result has exactly as many numbers as were written, from min to max, so callers tell
    /// from its length whether the optional last one was given. A bad element is reported at its
    /// own position, a wrong count at the list's.
    /// </summary>
    private static float[] ReadNumbers(YamlNode node, int min, int max, Context ctx, string shape)
    {
        if (node is YamlSequenceNode seq && seq.Children.Count >= min && seq.Children.Count <= max)
        {
            var v = new float[seq.Children.Count];
            for (int i = 0; i < v.Length; i++)
                if (!YamlFile.TryFloat(seq.Children[i], out v[i]))
                    throw ctx.Fail(seq.Children[i], $"expected a number in {shape}, found {YamlFile.Describe(seq.Children[i])}");
            return v;
        }
        throw ctx.Fail(node, $"expected {shape}, found {YamlFile.Describe(node)}");
    }

    private static Colour ReadColour(YamlNode node, Context ctx)
    {
        const string shape = "a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1)";
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            if ((text.Length == 7 || text.Length == 9)
                && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex))
            {
                // Six digits get an opaque alpha appended, so both forms unpack alike: "#ff8000"
                // becomes 0xff8000ff, which gives 1, about 0.5, 0 and alpha 1.
                if (text.Length == 7) hex = (hex << 8) | 0xFF;
                return new Colour(((hex >> 24) & 0xFF) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }
            throw ctx.Fail(node, $"expected {shape}, found {YamlFile.Describe(node)}");
        }
        if (node is not YamlSequenceNode) throw ctx.Fail(node, $"expected {shape}, found {YamlFile.Describe(node)}");
        var v = ReadNumbers(node, 3, 4, ctx, "[r, g, b] or [r, g, b, a]");
        foreach (float c in v)
            if (c < 0f || c > 1f) throw ctx.Fail(node, $"colour channels go from 0 to 1, found {c.ToString(CultureInfo.InvariantCulture)}");
        return new Colour(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    /// <summary>
    /// The asset; a missing or damaged file leaves the field empty, with one warning, so that one lost
    /// picture or sound does not take a whole screen away. A path the data may not use is an error.
    /// </summary>
    private T? LoadAsset<T>(YamlNode node, Context ctx, Func<string, T> load) where T : class
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } path })
            throw ctx.Fail(node, $"expected a content path, found {YamlFile.Describe(node)}");
        try
        {
            return load(path);
        }
        catch (AssetException e) when (e.IsFileFault)
        {
            // The exception is made only for its text, with file position and label, and is not
            // thrown; reading goes on with the next field.
            _warnings.Add($"{ctx.Fail(node, e.Message).Message}; loaded without it");
            return null;
        }
        catch (AssetException e)
        {
            // An asset error that is not a file fault lies in the data itself, so it ends the
            // reading. The filtered catch must stay above this one.
            throw ctx.Fail(node, e.Message);
        }
        catch (SceneDataException e)
        {
            // A broken clip file: its own position first, then where it was referenced.
            _warnings.Add($"{ctx.Fail(node, e.Message).Message}; loaded without it");
            return null;
        }
    }

    private DraftObject ResolveObject(YamlNode node, Context ctx)
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } path })
            throw ctx.Fail(node, $"expected an object path, found {YamlFile.Describe(node)}");
        return ResolvePath(path, node, ctx);
    }

    private DraftObject ResolvePath(string path, YamlNode node, Context ctx)
    {
        try
        {
            return _paths.Resolve(path, ctx.Scope, ctx.At(node), ctx.ObjectPath);
        }
        catch (SceneDataException e) when (e.Line == YamlFile.Line(node.Start) && e.Column == YamlFile.Column(node.Start))
        {
            // Only an error at this very node is rewritten to name the field being read. One that
            // points elsewhere passes through the filter untouched and keeps its own position.
            throw ctx.Fail(node, e.Problem);
        }
    }

    private ValueTemplate ReadComponentReference(YamlNode node, Type fieldType, Context ctx)
    {
        if (node is not YamlScalarNode { Value: { Length: > 0 } text })
            throw ctx.Fail(node, $"expected a component reference (\"path\" or \"path#Class\"), found {YamlFile.Describe(node)}");
        // Splits at the first '#': "Hall/Door#Button" gives the path "Hall/Door" and the class
        // "Button", while a text without '#' leaves the class to be found from the field's type.
        int hash = text.IndexOf('#');
        string path = hash < 0 ? text : text[..hash];
        string? className = hash < 0 ? null : text[(hash + 1)..];
        if (path.Length == 0) throw ctx.Fail(node, $"'{text}' needs an object path before '#'");
        if (className is { Length: 0 }) throw ctx.Fail(node, $"'{text}' needs a class name after '#'");
        var target = ResolvePath(path, node, ctx);

        // The object's Transform is its component 0; the components listed in its data follow. A plain loop: the
        // first scene is read while the window opens, and code made for a list of tuples would be compiled then.
        var components = target.Components;
        int count = 0, index = -1;
        Type? found = null;
        for (int i = 0; i <= components.Count; i++)
        {
            var type = i == 0 ? typeof(Transform) : components[i - 1].Type;
            // Without a class name, a component matches if it fits the field's type, subclasses
            // included; with one, the type's exact name decides and case counts.
            if (className is null ? !fieldType.IsAssignableFrom(type) : type.Name != className) continue;
            // Keeps the first match but goes on counting, so that an ambiguous reference is
            // refused with the number of candidates.
            if (count++ == 0) (index, found) = (i, type);
        }
        string what = className ?? fieldType.Name;
        if (count == 0)
        {
            var names = new List<string>(components.Count + 1) { typeof(Transform).Name };
            foreach (var c in components) names.Add(c.Type.Name);
            throw ctx.Fail(node, $"{target.Path} has no {what} component (it has {string.Join(", ", names)})");
        }
        if (count > 1)
            throw ctx.Fail(node, className is null
                ? $"{target.Path} has {count} components that are a {fieldType.Name}; write \"{path}#Class\" to pick one"
                : $"{target.Path} has {count} {className} components; a reference cannot tell them apart");
        // Can fail only when a class was named, since that match looked at the name and not at the
        // field's type.
        if (!fieldType.IsAssignableFrom(found))
            throw ctx.Fail(node, $"{className} is not a {fieldType.Name}");
        // With components A and B in the data, B is stored as index 2, because the Transform takes
        // 0. The build relies on the same numbering.
        return new ComponentReference(target.Index, index);
    }

    private ValueTemplate ReadButtonCall(YamlNode node, Context ctx)
    {
        if (node is not YamlMappingNode map)
            throw ctx.Fail(node, $"expected a button call {{target, component, method, argument}}, found {YamlFile.Describe(node)}");
        YamlNode? target = null, component = null, method = null, argument = null;
        foreach (var (k, v) in map.Children)
        {
            switch (YamlFile.Key(k, ctx.File, ctx.ObjectPath))
            {
                case "target": target = v; break;
                case "component": component = v; break;
                case "method": method = v; break;
                case "argument": argument = v; break;
                case var other: throw ctx.Fail(k, $"unknown key '{other}' in a button call{NameSuggestion.Hint(other, ButtonCallKeys)}");
            }
        }
        if (target is null || component is null || method is null)
            throw ctx.Fail(node, "a button call needs target, component and method");
        var obj = ResolveObject(target, ctx);
        string compName = (component as YamlScalarNode)?.Value ?? throw ctx.Fail(component, "expected a component class name");
        string methodName = (method as YamlScalarNode)?.Value ?? throw ctx.Fail(method, "expected a method name");
        // Searches only the components listed in the data, so the Transform cannot be called this
        // way. If several share the name, the first one's type is used.
        var compType = obj.Components.Select(c => c.Type).FirstOrDefault(t => t.Name == compName)
            ?? throw ctx.Fail(component, $"{obj.Path} has no {compName} component for the button call (it has {ComponentNames(obj)})");
        // Leaving the argument out and writing null mean the same: a method that takes nothing.
        object? arg = argument is null || YamlFile.IsNull(argument) ? null : ReadArgument(argument, ctx);
        // The method is looked up now, so a misspelt name or an argument of the wrong kind fails
        // when the scene is read, not when the button is pressed.
        if (ButtonCall.FindMethod(compType, methodName, arg) is null)
        {
            var names = compType.GetMethods(BindingFlags.Instance | BindingFlags.Public).Select(m => m.Name).Distinct();
            throw ctx.Fail(method, $"{compName} has no public method {methodName} taking {ArgumentKind(arg)}{NameSuggestion.Hint(methodName, names)}");
        }
        return new ButtonCallValue(obj.Index, compName, methodName, arg);
    }

    /// <summary>A plain 2 is an int, a plain 2.5 a float; anything else (or quoted) is text.</summary>
    private static object ReadArgument(YamlNode node, Context ctx)
    {
        if (node is not YamlScalarNode s) throw ctx.Fail(node, $"a button call's argument is a text or a number, found {YamlFile.Describe(node)}");
        // The int test comes first so that 2 stays an int and is not taken as a float; the
        // argument's type is part of the method lookup.
        if (YamlFile.TryInt(s, out int i)) return i;
        if (YamlFile.TryFloat(s, out float f)) return f;
        return s.Value ?? "";
    }

    private static string ArgumentKind(object? arg) => arg switch
    {
        null => "nothing",
        int => "a whole number",
        float => "a number",
        _ => "a text",
    };

    private static string ComponentNames(DraftObject obj) =>
        obj.Components.Count == 0 ? "none" : string.Join(", ", obj.Components.Select(c => c.Type.Name));

    /// <summary>
    /// Cuts the arity mark off a generic name and recurses into its arguments, so a dictionary from
    /// string to int reads Dictionary&lt;String, Int32&gt;.
    /// </summary>
    private static string TypeName(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}
