using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Diagnostics;
using Salon.Engine.Events;
using Salon.Engine.Input;
using Salon.Engine.Jobs;
using Salon.Engine.Photos;
using Salon.Engine.Physics;
using Salon.Engine.Prefs;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Services;
using Salon.Engine.Tweening;
using Salon.Engine.UI;

namespace Salon.Engine;

/// <summary>
/// Everything that runs: the scene tree, the clock, input, physics, routines, tweens, prefs and services.
/// The host calls <see cref="RunFrame"/> once a frame and draws what the world holds.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Camera> _cameras = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new FrameTime();
        Log = new Log(options.LogWriter);
        Trace = new Trace(Time) { Enabled = options.TraceEnabled };
        Random = new RandomSource(options.Seed);
        Prefs = options.Prefs ?? new PreferenceStore();
        Prefs.Written += TracePref;
        Prefs.Cleared += TracePrefClear;
        App = options.Services ?? new HeadlessServices();
        Audio = options.Audio ?? SilentAudioDevice.Instance;
        Window = options.Window ?? new HeadlessWindow();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Physics = new TriggerPhysics(this);
        Ui = new UiSystem();
        Pointer = new PointerRouter(this);
        Tweens = new TweenEngine(this);
        Scenes = new SceneManager(this) { Source = options.Scenes };
        Ads = new HouseAdClient(this, options.AdSettings ?? new HouseAdSettings(), options.Seed);
        Jobs = new BackgroundJobs(options.JobsRunInline, Log);
        Photos = new PhotoFolder(options.PicturesFolder ?? PhotoFolder.DefaultPath());
        StageCapture = options.StageCapture ?? new SilhouetteCapture();
        Announcements = new Announcer(Trace);
    }

    public FrameTime Time { get; }
    public Log Log { get; }
    public Trace Trace { get; }
    public RandomSource Random { get; }
    public PreferenceStore Prefs { get; }
    public IApplicationServices App { get; }
    public IAudioDevice Audio { get; set; }
    public AudioMixer Mixer { get; } = new();

    /// <summary>Full screen and the file manager; a recording stand-in unless the host gives its window.</summary>
    public IWindowServices Window { get; set; }
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public TriggerPhysics Physics { get; }
    public UiSystem Ui { get; }
    public PointerRouter Pointer { get; }
    public TweenEngine Tweens { get; }
    public SceneManager Scenes { get; }

    /// <summary>Work off the frame loop, its results handed back at a frame's start.</summary>
    public BackgroundJobs Jobs { get; }

    /// <summary>The folder of the photos (its methods touch the disk: run them as <see cref="Jobs"/>).</summary>
    public PhotoFolder Photos { get; }

    public IStageCapture StageCapture { get; }

    /// <summary>Moments the behaviour tells of, for the additions that listen.</summary>
    public Announcer Announcements { get; }

    /// <summary>The advertising client: the house adverts unless a test puts another in.</summary>
    public IAdvertisingClient Ads { get; set; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Set once the game asked to quit; the host runs no further frame.</summary>
    public int? ExitCode { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>
    /// One frame, in this order. Time is handed in so a test steps exactly.
    /// </summary>
    public void RunFrame(float dt)
    {
        if (ExitCode is not null) return;
        BeginFrame(dt);
        Input.Sample();
        Jobs.HandBack();
        Scenes.FinishPendingLoad();
        Lifecycle.RunStarts();
        Physics.Advance(dt);
        Pointer.Route();
        Lifecycle.RunFrame();
        Routines.Advance();
        Tweens.Advance(dt);
        Ui.AdvanceFades(dt);
        Lifecycle.ApplyDestroys();
    }

    private void BeginFrame(float dt)
    {
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        Time.Now += Time.Delta;
        Time.Delta = dt;
        Time.Frame++;
    }

    /// <summary>Brings a built tree to life now (created, then enabled); it starts at the next frame's start pass.</summary>
    public SceneObject Instantiate(SceneObject root, SceneObject? parent = null)
    {
        Lifecycle.MakeLive(new[] { root }, parent);
        return root;
    }

    /// <summary>Brings several trees to life together, so all get "created" before any gets "enabled".</summary>
    public void Instantiate(IReadOnlyList<SceneObject> roots) => Lifecycle.MakeLive(roots, null);

    /// <summary>
    /// An object by path: the first segment is a name found anywhere (active scene first, then the
    /// kept objects), later segments are children by name or [N].
    /// </summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        SceneObject? start = null;
        foreach (var r in _roots)
            if (!r.SurvivesSceneChange && !r.IsDestroyed && (start = r.FindDescendant(first)) is not null) break;
        if (start is null)
            foreach (var r in _roots)
                if (r.SurvivesSceneChange && !r.IsDestroyed && (start = r.FindDescendant(first)) is not null) break;
        if (start is null || slash < 0) return start;
        return start.Find(path[(slash + 1)..]);
    }

    /// <summary>
    /// Ends every object now (each is disabled and destroyed, so sounds stop), as when the game closes,
    /// and lets go of the preference store, which may outlive this world.
    /// </summary>
    public void Shutdown()
    {
        foreach (var root in RootsSnapshot()) root.Destroy();
        Lifecycle.ApplyDestroys();
        Prefs.Written -= TracePref;
        Prefs.Cleared -= TracePrefClear;
    }

    private void TracePref(string key, int value) => Trace.Emit("pref", $"{key} {value}");

    private void TracePrefClear() => Trace.Emit("pref-clear", "");

    /// <summary>Asks the application to quit; no further frame runs.</summary>
    public void Quit(int exitCode)
    {
        if (ExitCode is not null) return;
        ExitCode = exitCode;
        Trace.Emit("quit", exitCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        App.Quit(exitCode);
    }

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenLink(string? address)
    {
        if (!LinkPolicy.TryAccept(address, out var uri))
        {
            Trace.Emit("link-refused", address ?? "");
            Log.Warning($"link refused, not an http or https address: \"{address}\"");
            return false;
        }
        Trace.Emit("link", uri!.AbsoluteUri);
        try
        {
            App.OpenLink(uri);
        }
        catch (Exception e)
        {
            Log.Warning($"link {uri.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>A component call or routine failed: logged with the object and the call, repeats counted.</summary>
    internal void ReportFault(SceneObject obj, string call, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        string path = obj.Path;
        string what = inner is SceneFaultException ? inner.Message : $"{inner.GetType().Name}: {inner.Message}";
        Log.Error($"{path}: {call}: {what}");
        Trace.Emit("error", $"{path} {call}: {what}");
    }

    internal void ComponentRegistered(Component c)
    {
        switch (c)
        {
            case Collider col: Physics.Register(col); break;
            case Camera cam: _cameras.Add(cam); break;
            case Canvas canvas: Ui.Register(canvas); break;
        }
    }

    internal void ForgetDestroyed()
    {
        Physics.ForgetDestroyed();
        Ui.ForgetDestroyed();
        Tweens.ForgetDestroyed();
        _cameras.RemoveAll(static c => c.Owner.IsDestroyed);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal SceneObject[] RootsSnapshot() => _roots.ToArray();
}
