/*
 * Builds small test scenes from registered delegates and drives a headless world through them. An
 * instance is both the scene source and the owner of the world that reads from it: a test
 * registers builders with Add, loads a scene by name through Host, and Build then makes fresh
 * objects for that load. The static helpers are called from inside builders to add shell objects,
 * while the lookup and click helpers work on the live world after a load.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.ads;
using Salon.Game.shell;

namespace Salon.Game.Tests.Support;

/// <summary>Scenes built in code for the shell: each has a camera, a canvas and whatever the test adds.</summary>
public sealed class ShellScenes : ISceneSource
{
    private readonly Dictionary<string, Action<SceneObject, SceneObject>> _scenes = new();

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>
    /// Takes only the seed, advert settings and services from the caller's options; tracing is
    /// forced on because tests count trace lines, and the scene source is this object. The seed
    /// falls back to 1, which keeps runs repeatable.
    /// </summary>
    public ShellScenes(WorldOptions? options = null)
    {
        World = new World(new WorldOptions
        {
            TraceEnabled = true,
            Seed = options?.Seed ?? 1,
            Scenes = this,
            AdSettings = options?.AdSettings,
            Services = options?.Services,
        });
        Host = new HeadlessHost(World);
    }

    /// <summary>A scene whose builder gets the scene root and the canvas to add to.</summary>
    public ShellScenes Add(string name, Action<SceneObject, SceneObject> build)
    {
        // The indexer replaces an earlier builder of the same name instead of throwing.
        _scenes[name] = build;
        return this;
    }

    public bool Contains(string sceneName) => _scenes.ContainsKey(sceneName);

    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        var root = new SceneObject(sceneName + "Root");
        var cam = root.AddChild(new SceneObject("Main Camera"));
        cam.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The builder runs before the objects are handed back, so what it adds is already in the
        // returned trees. An unregistered name throws here.
        _scenes[sceneName](root, canvas);
        return new[] { root, canvas };
    }

    public SceneObject Get(string path) => World.Find(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>The exit panel as a scene holds it: child 0 the panel with its buttons, child 1 the music.</summary>
    public static SceneObject ExitPanelObject(SceneObject parent)
    {
        // Child order matters: the panel must be added before the music to stay child 0.
        var o = parent.AddChild(new SceneObject("ExitPanel"));
        o.AddComponent<Canvas>().overlay = Salon.Engine.UI.OverlayLayer.ExitQuestion;
        var panel = o.AddChild(new SceneObject("Panel"));
        panel.AddComponent<RectTransform>().sizeDelta = new Vector2(800, 500);
        panel.Transform.LocalPosition = new Vector3(1700, 0, 0);
        panel.AddChild(new SceneObject("NoButton"));
        panel.AddChild(new SceneObject("YesButton"));
        var music = o.AddChild(new SceneObject("Music"));
        var src = music.AddComponent<SoundSource>();
        src.clip = new AudioClip("audio/music.wav", 16f);
        src.loop = true;
        src.playOnAwake = true;
        o.AddComponent<ExitPanel>();
        return o;
    }

    public static SceneObject AdManagerObject(SceneObject parent)
    {
        var o = parent.AddChild(new SceneObject("AdManager"));
        o.AddComponent<AdManager>();
        return o;
    }

    /// <summary>A UI button on the canvas bound to a method of a component on the target.</summary>
    public static SceneObject ButtonOn(SceneObject canvas, string name, Vector2 at, SceneObject target, string component, string method, object? argument = null)
    {
        var b = canvas.AddChild(new SceneObject(name));
        b.AddComponent<RectTransform>().sizeDelta = new Vector2(150, 150);
        b.Transform.LocalPosition = new Vector3(at, 0);
        b.AddComponent<Image>();
        // The component and method are bound by name, so the compiler does not catch a misspelling
        // or a rename.
        b.AddComponent<Button>().onClick.Add(new ButtonCall { target = target, component = component, method = method, argument = argument });
        return b;
    }

    public Vector2 ScreenOfUi(string path)
    {
        // Aims at the centre: a 150 by 150 button whose lower corner is at (25, -75) gives (100,
        // 0) before conversion to screen units. The object needs a RectTransform and a Canvas on
        // itself or above it, or this throws.
        var rt = Get(path).GetComponent<RectTransform>()!;
        var (min, size) = rt.CanvasRect;
        var canvas = Get(path).GetComponentInParent<Canvas>()!;
        return canvas.ToScreen(min + size / 2);
    }

    public void ClickUi(string path) => Host.Click(ScreenOfUi(path));
}
