/*
 * Builds the live scene that the tween tests share, with a component that writes down the calls it
 * gets. A test orders tweens through Tweens, often starting from LocalMove, advances time with
 * Step and then reads the transforms or the Receiver's lists. TweenCall finds the Receiver's
 * methods by name in a string, so renaming one breaks tests without a compiler error.
 */
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

/// <summary>A tiny live scene: root / obj (with a receiver) and root / other, stepped headless.</summary>
public sealed class TweenFixture
{
    public TweenFixture(bool trace = false)
    {
        World = new World(new WorldOptions { TraceEnabled = trace });
        Root = new SceneObject("root");
        Obj = Root.AddChild(new SceneObject("obj"));
        Other = Root.AddChild(new SceneObject("other"));
        Receiver = Obj.AddComponent<Receiver>();
        // Instantiating root brings obj and other into the world with it; tweens on an object
        // outside a world are refused.
        World.Instantiate(Root);
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject Root { get; }
    public SceneObject Obj { get; }
    public SceneObject Other { get; }
    public Receiver Receiver { get; }
    public TweenEngine Tweens => World.Tweens;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A linear move of obj in its parent's coordinates, 1 s unless told.</summary>
    public TweenRequest LocalMove(Vector3 to, float time = 1f) =>
        new(TweenKind.MoveTo, Obj, to) { Time = time, Ease = Ease.Linear, IsLocal = true };

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A NaN difference fails the comparison, so it fails the test instead of slipping through.
    /// </summary>
    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");
}

/// <summary>Receives completion and update calls and writes them down.</summary>
public sealed class Receiver : Component
{
    public List<string> Calls = new();
    public List<float> Values = new();
    public Action<Receiver>? WhenDone;

    public void Done()
    {
        // Written down before the hook runs, so the call is on record whatever the hook does.
        Calls.Add("Done");
        WhenDone?.Invoke(this);
    }

    public void Arrived(float value)
    {
        Calls.Add("Arrived");
        // Goes together with the entry in Calls, so both lists show how often this ran.
        Values.Add(value);
    }

    /// <summary>
    /// An object parameter accepts the argument as it comes, and the type name then tells a Single
    /// from an Int32.
    /// </summary>
    public void Took(object value) => Calls.Add($"Took {value.GetType().Name} {value}");

    public void Boom() => throw new InvalidOperationException("boom");
}
