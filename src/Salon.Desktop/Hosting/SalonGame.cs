using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Desktop.CommandLine;
using Salon.Desktop.Drawing;
using Salon.Desktop.Input;
using Salon.Desktop.Monkey;
using Salon.Desktop.Scenarios;
using Salon.Engine;
using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Prefs;
using Salon.Engine.Scene;
using Salon.Engine.Services;
using Salon.Engine.Visuals;
using SysVector2 = System.Numerics.Vector2;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The window: each tick feeds input, runs one world frame with the real delta time (or exactly
/// 1/60 s when a run counts frames or plays a scenario), then draws what the world holds into the
/// letterboxed view. A scenario drives the frames itself, one turn at a time.
/// </summary>
public sealed class SalonGame : Microsoft.Xna.Framework.Game
{
    /// <summary>A stall (a dragged window, a debugger) is not allowed to jump game time further than this.</summary>
    private const float MaxFrameSeconds = 0.25f;
    private const float ExactFrameSeconds = 1f / 60f;

    /// <summary>Time a frame of the old scene gives to uploading the next scene's pictures.</summary>
    private const double UploadMsPerFrame = 4;

    /// <summary>Frames after a scene change made in play before the garbage of the scene before is collected.</summary>
    private const int FramesToCollection = 30;

    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly PointerArbiter _pointer = new();
    private readonly (int Id, SysVector2 Position)[] _touches = new (int, SysVector2)[16];
    private readonly FrameReport? _report;
    private readonly StartupLoad _startup;
    private readonly HouseAdSettings _ads;
    private readonly WindowScenarioHost? _scenario;
    private readonly Task<World>? _worldAhead;
    private readonly HashSet<Sprite> _scanSprites = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _scanSounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _scanShown = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _keptRoots = new();

    private World _world = null!;
    private TextWriter _log = TextWriter.Null; // the window's log, from LoadContent on
    private SpriteTextures _textures = null!;
    private FrameRenderer _renderer = null!;
    private MonoGameAudioDevice? _audio;
    private RenderTarget2D? _offscreen;
    private readonly StageCapture _capture = new();
    private SpriteBatch? _blit;
    private KeyboardState _previousKeys;
    private ViewLayout _view;
    private int _framesRun;
    private long _updateTicks;
    private long _drawTicks;
    private bool _sceneChanged;
    private bool _waitingForScene;
    private int _framesToCollection;
    private bool _firstFrameShown;
    private bool _beforeLoop;
    private bool _laterPending;
    private bool _collectAfterFirstFrame;
    private bool _graphicsLogged;
    private bool _scenarioOver;
    private MonkeyHand? _monkey;
    private MonkeyTally? _tally;
    private WindowMonkey? _windowMonkey;

    private bool ExactFrames => _options.Frames is not null || _scenario is not null || Walk is not null || _options.MonkeySeconds is not null;

    /// <summary>
    /// Work for another thread once the first scene is on screen, given the view's size; only in play (not in
    /// counted runs, scenarios, walks or the monkey), where nothing measures or compares frames.
    /// </summary>
    public Action<int, int>? AfterFirstFrame { get; init; }

    /// <summary>A bench walk through the scenes, run instead of the player's input.</summary>
    public SceneWalk? Walk { get; init; }

    /// <param name="ads">The advertising client's settings (its pictures come with the ad manager's scene data).</param>
    /// <param name="scenario">Plays this scenario instead of taking input from the player.</param>
    /// <param name="startup">the pictures' source and the sound device, with what was got ready for the first frame</param>
    public SalonGame(DesktopOptions options, StartupLoad startup, HouseAdSettings ads, WindowScenarioHost? scenario = null)
    {
        _startup = startup;
        _options = options;
        _ads = ads;
        _scenario = scenario;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            // Masks live in the stencil; the default Depth24 has none and masks would silently do nothing.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = options.Frames is null && scenario is null && options.WalkRounds is null && options.MonkeySeconds is null,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Salon";
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (options.FrameReport) _report = new FrameReport(options.Frames is int f ? f + 8 : 1 << 18);
        if (scenario is null && options.MonkeySeconds is null) _worldAhead = MakeWorldAhead();
    }

    /// <summary>
    /// The world made on a thread of its own while the window opens: the first use of its many types and the
    /// preferences file read are then not on the window's thread, between the window and the first frame.
    /// </summary>
    private Task<World> MakeWorldAhead()
    {
        var made = new TaskCompletionSource<World>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try { made.SetResult(new World(PlayOptions(Console.Error))); }
            catch (Exception e) { made.SetException(e); }
        }) { IsBackground = true, Name = "world ahead" }.Start();
        return made.Task;
    }

    /// <summary>What the process ends with: the game's Quit code, or 0 when the window was closed (a scenario gives its own).</summary>
    public int ExitCode { get; private set; }

    /// <summary>Seconds from process start to the first frame with the first scene drawn, or null.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public World World => _world;

    public FrameRenderer Renderer => _renderer;

    public TimeSpan ProcessStart { get; init; }

    /// <summary>A monkey run's last lines, once it is over.</summary>
    public string? MonkeySummary { get; private set; }

    /// <summary>A monkey run met an error.</summary>
    public bool MonkeyFailed => _tally is { Errors.Count: > 0 };

    protected override void LoadContent()
    {
        StartupTimeline.Mark("window");
        TextWriter log = Console.Error;
        if (_scenario is null && _options.MonkeySeconds is null && !MouseEvents.Start())
            log.WriteLine("[warn] input: the window library's events cannot be watched; a very quick tap may be missed, and a drag by a touch screen or pen may not move");
        if (_options.MonkeySeconds is not null)
        {
            var errors = new ErrorCountingWriter(Console.Error);
            log = errors;
            ulong seed = _options.MonkeySeed ?? 1;
            _tally = new MonkeyTally(Console.Out, errors);
            _monkey = new MonkeyHand(seed);
            _windowMonkey = new WindowMonkey(Window.Handle, ToggleFullScreen, Resize,
                () => (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight));
        }
        _log = log;
        _world = _worldAhead?.GetAwaiter().GetResult() ?? new World(_scenario is null ? PlayOptions(log) : ScenarioOptions(_scenario, log));
        if (_options.Trace) _world.Trace.EchoTo(Console.Out);

        _textures = new SpriteTextures(GraphicsDevice, _startup.Pictures, _world.Log);
        _renderer = new FrameRenderer(GraphicsDevice, _textures);
        _capture.Attach(GraphicsDevice, _textures);
        // A bench's photo figures: the card's share of the capture counted in the capture's own time.
        _capture.TimesWithCardFinished = _options.FrameReport && Environment.GetEnvironmentVariable("SALON_PHOTO_TIMING") == "1";
        _pointer.Warn = m => _world.Log.Warning(m);
        _startup.Wait(); // the scene library and the sound device are the game's from here on
        _audio = _startup.Audio;
        if (_audio is not null) _world.Audio = _audio;
        // In play, the next scene is got ready on another thread while the old one plays; counted runs and
        // scenarios load it in the frame after the request, exactly as the headless host does.
        _world.Scenes.Source = NewSceneSource();

        _view = ViewLayout.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        _textures.FitView(_view.Height / 10f, _view.Width, _view.Height);
        // A missing first scene is logged by the scene manager; the window stays, empty, like any failed load.
        if (_scenario is null) _world.Scenes.LoadScene(_options.Scene ?? Salon.Game.GameInfo.FirstScene);
        StartupTimeline.Mark("ready");
    }

    private WorldOptions PlayOptions(TextWriter log)
    {
        var prefs = new PreferenceStore(_options.PrefsPath ?? PreferenceStore.DefaultPath(), new Salon.Engine.Diagnostics.Log(log));
        return new WorldOptions
        {
            Seed = _tally is not null ? (_options.MonkeySeed ?? 1) + (ulong)_tally.Restarts
                : _options.Frames is not null ? 1UL : (ulong)Environment.TickCount64,
            TraceEnabled = _options.Trace,
            LogWriter = log,
            Prefs = prefs,
            // A monkey's quits restart the game, and its links are recorded, never opened.
            Services = _tally is not null ? new HeadlessServices() : new DesktopServices(Quit),
            Window = _tally is not null ? new HeadlessWindow() : new DesktopWindow(this),
            AdSettings = _ads,
            StageCapture = _capture,
            PicturesFolder = _tally?.PhotoFolder,
            JobsRunInline = false,
        };
    }

    /// <summary>
    /// What the headless command gives the same scenario: its seed and preferences (on a store in memory
    /// unless --prefs names a file), the trace on, and links recorded instead of opened. The game's quit
    /// only stops the frames, so the runner can check what is left before the window goes.
    /// </summary>
    private WorldOptions ScenarioOptions(WindowScenarioHost scenario, TextWriter log)
    {
        var store = _options.PrefsPath is null ? null : new PreferenceStore(_options.PrefsPath, new Salon.Engine.Diagnostics.Log(log));
        var script = scenario.Scenario.CreateWorldOptions(_startup.Scenes, store, log);
        return new WorldOptions
        {
            Seed = script.Seed,
            TraceEnabled = script.TraceEnabled,
            LogWriter = log,
            Prefs = script.Prefs,
            Services = new HeadlessServices(),
            AdSettings = _ads,
            StageCapture = _capture,
            JobsRunInline = false,
        };
    }

    private void LogGraphics()
    {
        string renderer = GraphicsAdapter.DefaultAdapter.Description ?? "unknown";
        _world.Log.Info($"graphics: {renderer}, back buffer {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}");
        if (GraphicsDevice.PresentationParameters.DepthStencilFormat != DepthFormat.Depth24Stencil8)
            _world.Log.Warning($"no stencil buffer ({GraphicsDevice.PresentationParameters.DepthStencilFormat}): sprite masks will not show");
    }

    /// <summary>
    /// In play, the next scene is got ready on other threads while the old one plays, its pictures uploaded a slice a
    /// frame; counted runs and scenarios load it in the frame after the request, exactly as the headless host does.
    /// </summary>
    private ISceneSource NewSceneSource() => ExactFrames && Walk is null
        ? new PreloadingSceneSource(_startup.Scenes, Preload)
        : new BackgroundSceneSource<SpriteTextures.Prepared>(_startup.Scenes, KeptAssets, PrepareScene, StageScene, FinishScene);

    /// <summary>
    /// On the game thread, as a preparation starts: the pictures and sounds of the objects kept across the change,
    /// and the adverts' next pictures (the fourth level opens with the full-window one), to be put up with the scene.
    /// </summary>
    private object KeptAssets(string sceneName)
    {
        var kept = new List<SceneObject>();
        foreach (var r in _world.Roots)
            if (r.SurvivesSceneChange && !r.IsDestroyed) kept.Add(r);
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var sounds = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        AssetScanner.Collect(kept, sprites, sounds, shown);
        if (_world.Ads is HouseAdClient house)
        {
            house.PicturesSoonShown(sceneName, shown);
            sprites.UnionWith(shown);
        }
        return (sprites, sounds, shown);
    }

    /// <summary>On the worker: the built scene's pictures looked up and decoded, its sounds read, its components' code compiled.</summary>
    private SpriteTextures.Prepared PrepareScene(IReadOnlyList<SceneObject> roots, object kept)
    {
        var (sprites, sounds, shown) = ((HashSet<Sprite>, HashSet<AudioClip>, HashSet<Sprite>))kept;
        AssetScanner.Collect(roots, sprites, sounds, shown);
        _audio?.Preload(sounds);
        ComponentCodeWarmUp.Prepare(roots);
        return _textures.Prepare(sprites, shown);
    }

    /// <summary>On the game thread, each frame while the old scene plays on: some of the prepared pictures uploaded.</summary>
    private bool StageScene(SpriteTextures.Prepared pictures) => _textures.Stage(pictures, UploadMsPerFrame);

    /// <summary>On the game thread, as the scene goes live: its pictures put in use (loaded at once when nothing was prepared).</summary>
    private void FinishScene(IReadOnlyList<SceneObject> roots, SpriteTextures.Prepared? prepared)
    {
        if (prepared is null)
        {
            Preload(roots);
            return;
        }
        _textures.Apply(prepared);
        // The collection waits until the new scene is under way, so its pause is not added to the switch's own frame.
        _framesToCollection = FramesToCollection;
    }

    /// <summary>What the last scene and its pictures took is garbage now; the C allocator hands its freed pages back.</summary>
    private static void CollectGarbage()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        ThreadPool.QueueUserWorkItem(static _ => NativeHeap.Trim());
    }

    /// <summary>Reads a scene's pictures and sounds, and those of objects kept from the scene before.</summary>
    private void Preload(IReadOnlyList<SceneObject> roots)
    {
        _scanSprites.Clear();
        _scanSounds.Clear();
        _scanShown.Clear();
        _keptRoots.Clear();
        foreach (var r in _world.Roots)
            if (r.SurvivesSceneChange && !r.IsDestroyed) _keptRoots.Add(r);
        AssetScanner.Collect(roots, _scanSprites, _scanSounds, _scanShown);
        AssetScanner.Collect(_keptRoots, _scanSprites, _scanSounds, _scanShown);
        // Sounds decode on another thread while the pictures go to the graphics card; nothing else
        // touches the audio device until both are done.
        var sounds = _audio is { } audio ? Task.Run(() => audio.Preload(_scanSounds)) : Task.CompletedTask;
        _textures.LoadScene(_scanSprites, _scanShown, _startup.TakePictures());
        sounds.GetAwaiter().GetResult();
        // A background collection frees the last scene while the new one plays, so memory stays flat; the
        // first scene's waits until its first frame is on screen, so its pause does not hold that frame up.
        if (_firstFrameShown) CollectGarbage();
        else _collectAfterFirstFrame = true;
    }

    private void Quit(int code)
    {
        ExitCode = code;
        Exit();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised: keep the last size
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
    }

    /// <summary>
    /// The framework runs one Update before its loop, with no Draw after it. The world's first frame waits for the
    /// loop's first Update instead, which a Draw follows: the first picture is on screen one world frame sooner.
    /// </summary>
    protected override void BeginRun()
    {
        _beforeLoop = true;
        base.BeginRun();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_beforeLoop)
        {
            _beforeLoop = false;
            base.Update(gameTime);
            return;
        }
        if (_scenario is not null && !TakeScenarioTurn())
        {
            base.Update(gameTime);
            return;
        }
        long updateStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _capture.HandOver();
        var pp = GraphicsDevice.PresentationParameters;
        _view = ViewLayout.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_scenario is null)
        {
            // A scenario feeds its own pointer, in the headless host's screen size, so that both runs
            // turn its screen points into the same world points.
            _world.Input.ScreenSize = new SysVector2(_view.Width, _view.Height);
            if (_monkey is not null)
            {
                _windowMonkey!.Step();
                _monkey.Step(_world);
            }
            else
            {
                ReadKeys();
                ReadPointer();
            }
        }

        float dt = ExactFrames ? ExactFrameSeconds : MathF.Min(MaxFrameSeconds, (float)gameTime.ElapsedGameTime.TotalSeconds);
        if (Walk is not null && !Walk.Step(_world, _textures.TextureBytes))
        {
            Exit();
            base.Update(gameTime);
            return;
        }
        // A load may wait frames for its scene to get ready: the change is the frame that finishes it.
        bool loading = _world.Scenes.HasPendingLoad;
        if (_tally is not null)
        {
            _sceneChanged |= loading;
            MonkeyFrame(dt);
            base.Update(gameTime);
            return;
        }
        _world.RunFrame(dt);
        if (_framesToCollection > 0 && --_framesToCollection == 0) CollectGarbage();
        _sceneChanged |= loading && !_world.Scenes.HasPendingLoad;
        if (!_firstFrameShown && loading && !_world.Scenes.HasPendingLoad) StartupTimeline.Mark("scene-live");
        _waitingForScene |= _world.Scenes.HasPendingLoad;
        _framesRun++;
        if (_world.ExitCode is { } code && ExitCode == 0) ExitCode = code;
        base.Update(gameTime);
        _updateTicks = System.Diagnostics.Stopwatch.GetTimestamp() - updateStart;
    }

    /// <summary>A monkey's frame: an escaped exception or the game's quit starts the game again; its time up ends the run.</summary>
    private void MonkeyFrame(float dt)
    {
        try
        {
            _world.RunFrame(dt);
        }
        catch (Exception e)
        {
            _tally!.Crashed(e);
            RestartWorld();
            return;
        }
        _framesRun++;
        _tally!.Observe(_world);
        if (_world.ExitCode is not null) RestartWorld();
        if (_tally.Seconds >= _options.MonkeySeconds!.Value)
        {
            MonkeySummary = _windowMonkey!.Line() + "\n" + _tally.ScenesLine() + "\n" + _tally.Summary();
            Exit();
        }
    }

    private void RestartWorld()
    {
        try { _world.Shutdown(); }
        catch (Exception e) { _tally!.Crashed(e); }
        _tally!.Restarted();
        _world = new World(PlayOptions(_log));
        if (_audio is not null) _world.Audio = _audio;
        // In play, the next scene is got ready on another thread while the old one plays; counted runs and
        // scenarios load it in the frame after the request, exactly as the headless host does.
        _world.Scenes.Source = NewSceneSource();
        _world.Scenes.LoadScene(Salon.Game.GameInfo.FirstScene);
    }

    /// <summary>Waits for the scenario's next frame; false once it is over, and the window closes.</summary>
    private bool TakeScenarioTurn()
    {
        if (!_scenario!.HasStarted) _scenario.Start(_world, SaveDrawnFrame);
        if (_scenario.AwaitTurn()) return true;
        ExitCode = _scenario.ExitCode;
        _scenarioOver = true;
        Exit();
        return false;
    }

    private void ReadKeys()
    {
        var keys = Keyboard.GetState();
        if (Pressed(keys, Keys.Escape)) _world.Input.FeedBackKey();
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) ToggleFullScreen();
        _previousKeys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    private void ToggleFullScreen() => SetFullScreen(!_graphics.IsFullScreen);

    internal bool IsFullScreen => _graphics.IsFullScreen;

    internal void SetFullScreen(bool on)
    {
        if (_graphics.IsFullScreen == on) return;
        _graphics.IsFullScreen = on;
        _graphics.ApplyChanges();
    }

    private void Resize(int width, int height)
    {
        _graphics.PreferredBackBufferWidth = Math.Max(1, width);
        _graphics.PreferredBackBufferHeight = Math.Max(1, height);
        _graphics.ApplyChanges();
    }

    private void ReadPointer()
    {
        int n = 0;
        var touches = TouchPanel.GetState();
        for (int i = 0; i < touches.Count && n < _touches.Length; i++)
        {
            var t = touches[i];
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                _touches[n++] = (t.Id, _view.ToView(t.Position.X, t.Position.Y));
        }
        var mouse = Mouse.GetState();
        bool down = mouse.LeftButton == ButtonState.Pressed;
        var at = MouseEvents.TryGetPosition(out var latest) ? _view.ToView(latest.X, latest.Y) : _view.ToView(mouse.X, mouse.Y);
        // A press since the last frame is seen where it went down, whatever the pointer did after: a tap that
        // went down and up is held for this one frame (the next reads the button up and lets go), and a press
        // swept off in one motion still lands on what was under it (the next frame follows the pointer).
        if (MouseEvents.TakePress(out var pressed) && !_pointer.Held)
        {
            down = true;
            at = _view.ToView(pressed.X, pressed.Y);
        }
        _pointer.Update(down, at, _touches.AsSpan(0, n));
        _world.Input.FeedPointer(_pointer.Held, _pointer.Position);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_scenarioOver)
        {
            base.Draw(gameTime);
            return;
        }
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.FitView(_view.Height / (2f * (_world.MainCamera?.orthographicSize ?? 5f)), _view.Width, _view.Height);
        // The first scene's pictures its first frame does not draw go up a slice a frame, after the frames that hold the warm-ups.
        _laterPending |= _textures.LaterCount > 0;
        if (_renderer.WarmedUp && _textures.LaterCount > 0) _textures.PutUpLater(UploadMsPerFrame);
        var pp = GraphicsDevice.PresentationParameters;
        if (_options.ScreenshotPath is not null || _scenario is { TakesScreenshots: true })
        {
            // A screenshot run draws off screen first: a new window may not have its final size for its first
            // frames, and what the run saves must not depend on when the window system catches up.
            EnsureOffscreen(pp.BackBufferWidth, pp.BackBufferHeight);
            GraphicsDevice.SetRenderTarget(_offscreen);
            _renderer.Draw(_world, _view, _offscreen!.Width, _offscreen.Height);
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Viewport = new Viewport(0, 0, Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
            _blit!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(_offscreen, Vector2.Zero, Color.White);
            _blit.End();
        }
        else
        {
            _renderer.Draw(_world, _view, pp.BackBufferWidth, pp.BackBufferHeight);
        }

        // Once the last is up (a slice at a time, or all at once when one was drawn early), their decoded pixels,
        // freed as each went up, go back to the system.
        if (_laterPending && _textures.LaterCount == 0)
        {
            _laterPending = false;
            ThreadPool.QueueUserWorkItem(static _ => NativeHeap.Trim());
        }

        if (!_firstFrameShown && _world.Scenes.ActiveSceneName.Length > 0)
        {
            _firstFrameShown = true;
            if (AfterFirstFrame is { } work && !ExactFrames && _options.MonkeySeconds is null)
            {
                int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
                var thread = new Thread(() => work(w, h)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "picture cache fill" };
                thread.Start();
            }
            // The moment first: looking up the process's start (and the time zone) takes a few milliseconds of its own.
            var drawnAt = DateTime.UtcNow;
            StartupTimeline.Mark("drawn");
            FirstFrameSeconds = (drawnAt - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
            if (_options.FrameReport || StartupTimeline.Enabled)
                Console.Out.WriteLine(FormattableString.Invariant($"first scene frame: {FirstFrameSeconds:0.000} s after start ({_textures.RasterisedCount} pictures drawn, the rest from the cache)"));
            if (StartupTimeline.Enabled) Console.Out.WriteLine(StartupTimeline.Line());
        }

        if (_options.Frames is int frames && _framesRun >= frames)
        {
            if (_options.ScreenshotPath is { } path && SaveDrawnFrame(path) is not null) ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
        _drawTicks = System.Diagnostics.Stopwatch.GetTimestamp() - drawStart;
    }

    /// <summary>The present: where software GL does most of a frame's work, so the report closes each frame after it.</summary>
    protected override void EndDraw()
    {
        long drawCalls = GraphicsDevice.Metrics.DrawCount;
        base.EndDraw();
        // Asking the driver what it is takes a millisecond or two: not before the first frame is presented.
        if (!_graphicsLogged)
        {
            _graphicsLogged = true;
            LogGraphics();
        }
        if (_collectAfterFirstFrame && _firstFrameShown)
        {
            _collectAfterFirstFrame = false;
            CollectGarbage();
        }
        if (_report is null || _scenarioOver) return;
        _report.Presented(_updateTicks, _drawTicks, drawCalls, _sceneChanged, _waitingForScene, _textures.TextureBytes, _capture.TakeFrameWork(),
            _world.Scenes.ActiveSceneName);
        _sceneChanged = false;
        _waitingForScene = false;
    }

    private void EnsureOffscreen(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        _blit ??= new SpriteBatch(GraphicsDevice);
        if (_offscreen is { } o && o.Width == width && o.Height == height) return;
        _offscreen?.Dispose();
        _offscreen = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>Saves the last frame drawn off screen as PNG; null, or what went wrong (logged).</summary>
    private string? SaveDrawnFrame(string path)
    {
        if (_offscreen is not { } target)
        {
            _world.Log.Error($"screenshot {path}: no frame has been drawn yet");
            return "no frame has been drawn yet";
        }
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        try
        {
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
            PngWriter.Write(path, target.Width, target.Height, pixels);
            _world.Log.Info($"screenshot saved: {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"screenshot {path}: {e.Message}");
            return e.Message;
        }
    }

    public string? ReportSummary => _report?.Summarise();

    /// <summary>The frame report's every frame (see <see cref="FrameReport.WriteFrames"/>); nothing without a report.</summary>
    public void WriteFrameTimes(TextWriter to) => _report?.WriteFrames(to);

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _offscreen?.Dispose();
        _blit?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        base.UnloadContent();
    }
}
