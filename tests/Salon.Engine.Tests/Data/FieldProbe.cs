/*
 * Gives the scene loading tests a target for each kind of value: numbers, enums, vectors, colours,
 * references, assets and lists. Scene files name these members, so renaming one breaks the
 * fixtures and the expected messages.
 */
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Data;

/// <summary>A component with a field of every kind scene data can set, and methods for button calls.</summary>
public sealed class FieldProbe : Component
{
#pragma warning disable CS0649, CS0169, CS0414 // set by the loader, or there to be refused by it
    /// <summary>
    /// Refused for being static, as secret below is for being private; the loader's messages quote
    /// both names.
    /// </summary>
    public static int shared;
    private int secret;
#pragma warning restore CS0649, CS0169, CS0414

    public float speed;
    public int count;
    public bool flag;
    public string? label;
    public Ease ease;
    public LoopMode loop;
    public Vector2 offset;
    /// <summary>
    /// Starts at nines so that a bound value of (1, 2, 0) proves z was written too.
    /// </summary>
    public Vector3 target3 = new(9, 9, 9);
    public Colour tint;
    public Colour shade;
    public SceneObject? friend;
    public TriggerBox? box;
    public SpriteRenderer? renderer;
    public Transform? place;
    public Sprite? picture;
    public AudioClip? sound;
    public AnimationClip? clip;
    public List<SceneObject> pieces = new();
    public SceneObject[] pieceArray = Array.Empty<SceneObject>();
    public List<float> weights = new();

    /// <summary>
    /// Records button calls in the order they ran.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Pick(int n) => Calls.Add($"Pick {n}");
    public void Say(string text) => Calls.Add($"Say {text}");
    public void Poke() => Calls.Add("Poke");
}
