using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Engine.Data;

/// <summary>
/// A scene as parsed and checked: every type, field, asset and reference is resolved already, so
/// building it only makes objects. Objects are listed parents first, in file order.
/// </summary>
internal sealed class SceneTemplate
{
    public SceneTemplate(string name, ObjectTemplate[] objects)
    {
        Name = name;
        Objects = objects;
    }

    public string Name { get; }

    public ObjectTemplate[] Objects { get; }

    /// <summary>What the scene loads without (a missing picture, a broken prefab), one line each.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    /// <summary>Set once the warnings are logged: a scene says what it lacks once a run.</summary>
    public bool WarningsTaken { get; set; }

    public IReadOnlyList<SceneObject> Build()
    {
        var built = new SceneObject[Objects.Length];
        var roots = new List<SceneObject>();
        for (int i = 0; i < Objects.Length; i++)
        {
            var t = Objects[i];
            var obj = new SceneObject(t.Name) { Tag = t.Tag };
            obj.Transform.LocalPosition = t.Position;
            if (t.Euler != Vector3.Zero) obj.Transform.LocalEulerAngles = t.Euler;
            obj.Transform.LocalScale = t.Scale;
            if (t.Parent < 0) roots.Add(obj);
            else built[t.Parent].AddChild(obj);
            foreach (var c in t.Components) obj.AddComponent(c.Create());
            built[i] = obj;
        }
        // Fields after every object exists, so references can point anywhere in the scene.
        for (int i = 0; i < Objects.Length; i++)
        {
            var t = Objects[i];
            var comps = built[i].Components;
            for (int c = 0; c < t.Components.Length; c++) t.Components[c].Assign(comps[c + 1], built, t.Path);
        }
        // Active flags last: nothing is live yet, so this only marks them.
        for (int i = 0; i < Objects.Length; i++)
        {
            if (!Objects[i].Active) built[i].SetActive(false);
            built[i].MakeRoomForChild();
        }
        return roots;
    }
}

internal sealed class ObjectTemplate
{
    public required string Name { get; init; }
    public required string Path { get; init; }
    public required int Parent { get; init; }
    public string Tag { get; init; } = "Untagged";
    public bool Active { get; init; } = true;
    public Vector3 Position { get; init; }
    public Vector3 Euler { get; init; }
    public Vector3 Scale { get; init; } = Vector3.One;
    public ComponentTemplate[] Components { get; init; } = Array.Empty<ComponentTemplate>();
}

internal sealed class ComponentTemplate
{
    public required Type Type { get; init; }
    public required SourcePoint Source { get; init; }
    public FieldAssignment[] Fields { get; init; } = Array.Empty<FieldAssignment>();

    public Component Create()
    {
        try
        {
            return (Component)Activator.CreateInstance(Type)!;
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            throw Source.Error(null, $"{Type.Name} could not be created: {e.InnerException?.Message ?? e.Message}");
        }
    }

    public void Assign(Component component, SceneObject[] built, string path)
    {
        foreach (var f in Fields)
        {
            try
            {
                f.Member.Set(component, f.Value.Make(built));
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                throw f.Source.Error(path, $"{Type.Name}.{f.Member.Name} refused its value: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }
}

internal sealed record FieldAssignment(BindableMember Member, ValueTemplate Value, SourcePoint Source);

/// <summary>A place in a data file, for messages.</summary>
internal readonly record struct SourcePoint(string File, int Line, int Column)
{
    public static SourcePoint Of(string file, YamlDotNet.RepresentationModel.YamlNode node) =>
        new(file, YamlFile.Line(node.Start), YamlFile.Column(node.Start));

    public SceneDataException Error(string? objectPath, string what) => new(File, Line, Column, objectPath, what);
}
