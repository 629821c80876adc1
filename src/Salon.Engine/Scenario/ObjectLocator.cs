/*
 * Turns the names a scenario step gives into live objects, components and screen points. Find
 * splits a path, searches whole hierarchies for its first segment and walks down child by child
 * from there; ScreenPoint then gives the place a pointer should aim at for such an object. No
 * state is kept, so each call searches the world as it is at that moment. A path that leads
 * nowhere, or a missing camera, ends in a ScenarioStepException.
 */
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Data;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Scenario;

/// <summary>
/// Objects of the running world by path: the first segment is a name in the active scene, else among
/// the kept objects, and must be unique there; later segments are children by name or [N].
/// </summary>
internal static class ObjectLocator
{
    public static SceneObject Find(World world, string path)
    {
        var segments = path.Split('/');
        // Splitting an empty path gives one empty segment, so it is refused here too, like "a//b"
        // or a trailing slash.
        if (segments.Any(s => s.Length == 0)) throw new ScenarioStepException($"path '{path}' has an empty part");
        var cur = FindFirst(world, segments[0]);
        for (int i = 1; i < segments.Length; i++)
        {
            // An index counts from 0: with three children, 2 is the last and 3 gives null, which
            // becomes the failure below.
            string seg = segments[i];
            SceneObject? next = DraftPaths.IsIndex(seg, out int n)
                ? (n < cur.ChildCount ? cur.Children[n] : null)
                : cur.FindChild(seg);
            cur = next ?? throw new ScenarioStepException(DraftPaths.IsIndex(seg, out _)
                ? $"{cur.Path} has no child {seg} (it has {cur.ChildCount})"
                : $"{cur.Path} has no child named '{seg}'");
        }
        return cur;
    }

    private static SceneObject FindFirst(World world, string name)
    {
        var found = new List<SceneObject>();
        // Kept objects are searched only when the scene has no match, so a scene object hides a
        // kept one of the same name.
        foreach (bool kept in new[] { false, true })
        {
            foreach (var root in world.Roots)
                if (root.SurvivesSceneChange == kept && !root.IsDestroyed) Collect(root, name, found);
            if (found.Count == 1) return found[0];
            if (found.Count > 1)
                throw new ScenarioStepException($"'{name}' is ambiguous: {string.Join(", ", found.Select(f => f.Path))}");
        }
        string scene = world.Scenes.ActiveSceneName;
        throw new ScenarioStepException($"no object named '{name}' in scene {(scene.Length == 0 ? "(none)" : scene)} or the kept objects");
    }

    private static void Collect(SceneObject obj, string name, List<SceneObject> into)
    {
        // The search goes on below a match, so a parent and a child sharing the name count as
        // ambiguous.
        if (obj.Name == name) into.Add(obj);
        foreach (var c in obj.Children) Collect(c, name, into);
    }

    /// <summary>Every live component of this class name in the world.</summary>
    public static List<Component> ComponentsNamed(World world, string className)
    {
        var found = new List<Component>();
        foreach (var root in world.Roots)
            if (!root.IsDestroyed) CollectComponents(root, className, found);
        return found;
    }

    private static void CollectComponents(SceneObject obj, string className, List<Component> into)
    {
        // Compares the exact class name without its namespace, so a derived class is not found by
        // its base's name.
        foreach (var c in obj.Components)
            if (c.GetType().Name == className) into.Add(c);
        foreach (var child in obj.Children) CollectComponents(child, className, into);
    }

    /// <summary>Where to point at an object: its collider's centre, else its UI rectangle's centre, else its origin.</summary>
    public static Vector2 ScreenPoint(World world, SceneObject obj)
    {
        // Layout comes first because the rectangle read below depends on it.
        world.Ui.Layout();
        if (obj.GetComponent<Collider>() is { } collider) return WorldToScreen(world, collider.WorldCenter);
        var canvas = obj.GetComponentInParent<Canvas>();
        if (obj.GetComponent<RectTransform>() is { } rect && canvas is not null)
        {
            var (min, size) = rect.CanvasRect;
            return canvas.ToScreen(min + size / 2f);
        }
        var p = obj.Transform.Position;
        return canvas is not null ? canvas.ToScreen(new Vector2(p.X, p.Y)) : WorldToScreen(world, p);
    }

    public static Vector2 WorldToScreen(World world, Vector3 point) =>
        world.MainCamera?.WorldToScreen(point) ?? throw new ScenarioStepException("the scene has no enabled camera to point through");
}
