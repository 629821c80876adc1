using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// Finds every sprite and sound a scene can show or play: those set on its components' public fields
/// (alone or in lists, and inside clips and animator states), so that a scene load reads them all
/// before its first frame. Apart, it can name the sprites some renderer, mask, image or emitter already
/// shows: the others wait in lists until code picks one (a girl's own pictures, a tool's looks).
/// </summary>
public static class AssetScanner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <param name="shown">When given, also gets the sprites a drawing component holds as its picture, active or not.</param>
    public static void Collect(IReadOnlyList<SceneObject> roots, HashSet<Sprite> sprites, HashSet<AudioClip> sounds, HashSet<Sprite>? shown = null)
    {
        foreach (var root in roots) Walk(root, sprites, sounds, shown);
    }

    private static void Walk(SceneObject obj, HashSet<Sprite> sprites, HashSet<AudioClip> sounds, HashSet<Sprite>? shown)
    {
        foreach (var c in obj.Components)
        {
            foreach (var f in FieldsOf(c.GetType()))
                Add(f.GetValue(c), sprites, sounds, depth: 0);
            if (shown is not null && PictureOf(c) is { } picture) shown.Add(picture);
        }
        foreach (var child in obj.Children) Walk(child, sprites, sounds, shown);
    }

    /// <summary>The sprites a drawing component holds as its picture on an object that is active with all its parents: what a first frame can draw.</summary>
    public static void CollectVisible(IReadOnlyList<SceneObject> roots, HashSet<Sprite> visible)
    {
        foreach (var root in roots) WalkVisible(root, visible);
    }

    private static void WalkVisible(SceneObject obj, HashSet<Sprite> visible)
    {
        if (!obj.ActiveSelf) return;
        foreach (var c in obj.Components)
            if (PictureOf(c) is { } picture) visible.Add(picture);
        foreach (var child in obj.Children) WalkVisible(child, visible);
    }

    private static Sprite? PictureOf(Salon.Engine.Components.Component c) => c switch
    {
        SpriteRenderer r => r.sprite,
        SpriteMask m => m.sprite,
        Salon.Engine.UI.Image i => i.sprite,
        ParticleEmitter e => e.sprite,
        _ => null,
    };

    private static void Add(object? value, HashSet<Sprite> sprites, HashSet<AudioClip> sounds, int depth)
    {
        switch (value)
        {
            case null: return;
            case Sprite s: sprites.Add(s); return;
            case AudioClip a: sounds.Add(a); return;
            case AnimationClip clip:
                foreach (var t in clip.Tracks)
                    foreach (var k in t.Keys)
                        if (k.Sprite is not null) sprites.Add(k.Sprite);
                return;
            case AnimatorState state: Add(state.clip, sprites, sounds, depth); return;
            case string: return;
            case IEnumerable items when depth < 2:
                foreach (var item in items) Add(item, sprites, sounds, depth + 1);
                return;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (MayHoldAssets(f.FieldType)) list.Add(f);
        return list.ToArray();
    });

    private static bool MayHoldAssets(Type t)
    {
        if (t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(AnimationClip) || t == typeof(AnimatorState)) return true;
        if (t == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(t)) return false;
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[^1] : null;
        return element is not null && (MayHoldAssets(element) || element == typeof(object));
    }
}
