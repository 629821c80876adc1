using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Desktop.CommandLine;
using Salon.Desktop.Drawing;
using Salon.Desktop.Input;
using Salon.Desktop.Scenes;
using Salon.Engine;
using Salon.Engine.Audio;
using Salon.Engine.Prefs;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using SysVector2 = System.Numerics.Vector2;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The window: each tick feeds input, runs one world frame with the real delta time (or exactly
/// 1/60 s when a run counts frames), then draws what the world holds into the letterboxed view.
/// </summary>
public sealed class SalonGame : Microsoft.Xna.Framework.Game
{
    /// <summary>A stall (a dragged window, a debugger) is not allowed to jump game time further than this.</summary>
    private const float MaxFrameSeconds = 0.25f;
    private const float ExactFrameSeconds = 1f / 60f;

    private readonly DesktopOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly PointerArbiter _pointer = new();
    private readonly (int Id, SysVector2 Position)[] _touches = new (int, SysVector2)[16];
    private readonly FrameReport? _report;
    private readonly ISceneSource _scenes;
    private readonly HashSet<Sprite> _scanSprites = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> _scanSounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _keptRoots = new();

    private World _world = null!;
    private ContentFolder _content = null!;
    private SpriteTextures _textures = null!;
    private FrameRenderer _renderer = null!;
    private MonoGameAudioDevice? _audio;
    private RenderTarget2D? _offscreen;
    private SpriteBatch? _blit;
    private KeyboardState _previousKeys;
    private ViewLayout _view;
    private int _framesRun;
    private long _updateTicks;
    private bool _firstFrameShown;

    public SalonGame(DesktopOptions options, ISceneSource scenes)
    {
        _options = options;
        _scenes = scenes;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            // Masks live in the stencil; the default Depth24 has none and masks would silently do nothing.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = options.Frames is null,
            IsFullScreen = options.FullScreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Salon";
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (options.FrameReport) _report = new FrameReport(options.Frames is int f ? f + 8 : 1 << 16);
    }

    /// <summary>What the process ends with: the game's Quit code, or 0 when the window was closed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Seconds from process start to the first frame with the first scene drawn, or null.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public World World => _world;

    public FrameRenderer Renderer => _renderer;

    public TimeSpan ProcessStart { get; init; }

    protected override void LoadContent()
    {
        var log = Console.Error;
        bool exact = _options.Frames is not null || _options.ScenarioFile is not null;
        var prefsLog = new Salon.Engine.Diagnostics.Log(log);
        var prefs = new PreferenceStore(_options.PrefsPath ?? PreferenceStore.DefaultPath(), prefsLog);
        _content = new ContentFolder(_options.ContentDirectory ?? ContentFolder.Find() ?? Path.Combine(AppContext.BaseDirectory, "content"));

        _world = new World(new WorldOptions
        {
            Seed = exact ? 1UL : (ulong)Environment.TickCount64,
            TraceEnabled = _options.Trace,
            LogWriter = log,
            Prefs = prefs,
            Services = new DesktopServices(Quit),
        });
        if (_options.Trace) _world.Trace.EchoTo(Console.Out);
        if (!Directory.Exists(_content.Root)) _world.Log.Error($"content folder not found: {_content.Root}");

        _textures = new SpriteTextures(GraphicsDevice, _content, new RasterCache(RasterCache.DefaultFolder()), _world.Log);
        _renderer = new FrameRenderer(GraphicsDevice, _textures);
        if (!_options.Mute)
        {
            _audio = new MonoGameAudioDevice(_content, _world.Log);
            _world.Audio = _audio;
        }
        _pointer.Warn = m => _world.Log.Warning(m);
        _world.Scenes.Source = new PreloadingSceneSource(_scenes, Preload);
        LogGraphics();

        _view = ViewLayout.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        _textures.FitView(_view.Height / 10f);
        _world.Scenes.LoadScene(_options.Scene ?? DefaultScene(_scenes));
    }

    private static string DefaultScene(ISceneSource scenes) =>
        scenes.Contains(Salon.Game.GameInfo.FirstScene) ? Salon.Game.GameInfo.FirstScene : FixtureScenes.Fixture;

    private void LogGraphics()
    {
        string renderer = GraphicsAdapter.DefaultAdapter.Description ?? "unknown";
        _world.Log.Info($"graphics: {renderer}, back buffer {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}");
        if (GraphicsDevice.PresentationParameters.DepthStencilFormat != DepthFormat.Depth24Stencil8)
            _world.Log.Warning($"no stencil buffer ({GraphicsDevice.PresentationParameters.DepthStencilFormat}): sprite masks will not show");
    }

    /// <summary>Reads a scene's pictures and sounds, and those of objects kept from the scene before.</summary>
    private void Preload(IReadOnlyList<SceneObject> roots)
    {
        _scanSprites.Clear();
        _scanSounds.Clear();
        _keptRoots.Clear();
        foreach (var r in _world.Roots)
            if (r.SurvivesSceneChange && !r.IsDestroyed) _keptRoots.Add(r);
        AssetScanner.Collect(roots, _scanSprites, _scanSounds);
        AssetScanner.Collect(_keptRoots, _scanSprites, _scanSounds);
        _textures.LoadScene(_scanSprites);
        if (_audio is not null) _audio.Preload(_scanSounds);
        else
            foreach (var clip in _scanSounds)
                if (!File.Exists(_content.FileOf(clip.Path))) throw new AssetLoadException(clip.Path, "missing");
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

    protected override void Update(GameTime gameTime)
    {
        _report?.BeginFrame();
        var pp = GraphicsDevice.PresentationParameters;
        _view = ViewLayout.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _world.Input.ScreenSize = new SysVector2(_view.Width, _view.Height);
        ReadKeys();
        ReadPointer();

        float dt = _options.Frames is not null || _options.ScenarioFile is not null
            ? ExactFrameSeconds
            : MathF.Min(MaxFrameSeconds, (float)gameTime.ElapsedGameTime.TotalSeconds);
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.RunFrame(dt);
        _updateTicks = System.Diagnostics.Stopwatch.GetTimestamp() - before;
        _framesRun++;
        if (_world.ExitCode is { } code && ExitCode == 0) ExitCode = code;
        base.Update(gameTime);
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

    private void ToggleFullScreen()
    {
        _graphics.IsFullScreen = !_graphics.IsFullScreen;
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
        _pointer.Update(mouse.LeftButton == ButtonState.Pressed, _view.ToView(mouse.X, mouse.Y), _touches.AsSpan(0, n));
        _world.Input.FeedPointer(_pointer.Held, _pointer.Position);
    }

    protected override void Draw(GameTime gameTime)
    {
        _textures.FitView(_view.Height / (2f * (_world.MainCamera?.orthographicSize ?? 5f)));
        var pp = GraphicsDevice.PresentationParameters;
        if (_options.ScreenshotPath is not null)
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

        if (!_firstFrameShown && _world.Scenes.ActiveSceneName.Length > 0)
        {
            _firstFrameShown = true;
            FirstFrameSeconds = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            if (_options.FrameReport || Environment.GetEnvironmentVariable("SALON_STARTUP_REPORT") == "1")
                Console.Out.WriteLine(FormattableString.Invariant($"first scene frame: {FirstFrameSeconds:0.000} s after start ({_textures.RasterisedCount} pictures drawn, the rest from the cache)"));
        }

        _report?.EndFrame(GraphicsDevice.Metrics.DrawCount, _updateTicks);
        if (_options.Frames is int frames && _framesRun >= frames)
        {
            if (_options.ScreenshotPath is { } path) SaveScreenshot(path);
            Exit();
        }
        base.Draw(gameTime);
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

    private void SaveScreenshot(string path)
    {
        var target = _offscreen!;
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        try
        {
            PngWriter.Write(path, target.Width, target.Height, pixels);
            _world.Log.Info($"screenshot saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"screenshot {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    public string? ReportSummary => _report?.Summarise();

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
