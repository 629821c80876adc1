/*
 * Builds a running scene in its constructor and hands out the objects in it, so a test can act on
 * them at once. Objects are first assembled with their components, then given to the world in one
 * call, then the host is stepped once. After that a test advances time through the same host and
 * checks positions with the tolerance helper or reads what the call receiver recorded. World and
 * host belong to the instance, so each new fixture starts from its own scene.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Components;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Game.Tests.utility;

/// <summary>
/// A small live scene for the utility library: a plain object at the origin with a call receiver, two
/// markers, a UI panel with an image, an animated object, the reward burst and the main camera.
/// </summary>
public sealed class UtilityFixture
{
    /// <summary>
    /// The two markers differ on every axis, by (-4, -2, -5), so a move between them that drops an
    /// axis ends visibly off target.
    /// </summary>
    public static readonly Vector3 StartAt = new(3, 4, 5);
    public static readonly Vector3 EndAt = new(-1, 2, 0);

    public UtilityFixture()
    {
        World = new World(new WorldOptions { TraceEnabled = true });
        Host = new HeadlessHost(World);
        var camera = new SceneObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        Obj = new SceneObject("obj");
        Calls = Obj.AddComponent<CallLog>();
        Start = new SceneObject("start");
        Start.Transform.LocalPosition = StartAt;
        End = new SceneObject("end");
        End.Transform.LocalPosition = EndAt;
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        Panel = canvas.AddChild(new SceneObject("panel"));
        var rt = Panel.AddComponent<RectTransform>();
        rt.pivot = new Vector2(0.5f, 0.5f);
        PanelImage = Panel.AddComponent<Image>();
        PanelImage.color = new Salon.Engine.Core.Colour(1, 0.5f, 0.5f, 0.8f);
        Other = canvas.AddChild(new SceneObject("other"));
        // Unlike the panel's centred pivot, this one differs on both axes, giving tests two
        // distinct pivots under one canvas.
        Other.AddComponent<RectTransform>().pivot = new Vector2(0, 1);
        Other.AddComponent<Image>();
        Animated = new SceneObject("animated");
        Animator = Animated.AddComponent<StateAnimator>();
        Animator.states.Add(new AnimatorState { name = "grow", clip = new AnimationClip("grow", 1f) });
        // Disabled before the object enters the world, so the step below already meets it in that
        // state.
        Animator.Enabled = false;
        Reward = new SceneObject("Reward Particle");
        Reward.AddComponent<ParticleEmitter>();
        // The panel and its sibling are not listed because they are children of the canvas.
        World.Instantiate(new[] { camera, Obj, Start, End, canvas, Animated, Reward });
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SceneObject Obj { get; }
    public CallLog Calls { get; }
    public SceneObject Start { get; }
    public SceneObject End { get; }
    public SceneObject Panel { get; }
    public Image PanelImage { get; }
    public SceneObject Other { get; }
    public SceneObject Animated { get; }
    public StateAnimator Animator { get; }
    public SceneObject Reward { get; }

    /// <summary>Frames of exactly 1/60 s for this many seconds.</summary>
    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>
    /// Compares straight-line distance, not each axis: an error of 0.001 on two axes is about
    /// 0.0014 and fails the default tolerance. A NaN distance fails too.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, found {actual}");
}

/// <summary>Writes down the completion and update calls it receives.</summary>
public sealed class CallLog : Component
{
    public readonly List<string> Received = new();
    public readonly List<float> Values = new();

    public void Done() => Received.Add("Done");

    /// <summary>
    /// The number is formatted with the current culture, so 1 gives "Arrived 1" but 1.5 may be
    /// written with a comma.
    /// </summary>
    public void Arrived(float value) => Received.Add($"Arrived {value}");

    public void Moved(float value) => Values.Add(value);
}
