using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Desktop.CommandLine;
using Salon.Desktop.Scenarios;
using Salon.Desktop.Scenes;
using Salon.Engine.Ads;
using Salon.Engine.Data;
using Salon.Engine.Diagnostics;
using Salon.Engine.Scenario;
using Salon.Game;

namespace Salon.Desktop.Hosting;

/// <summary>Runs the game in a window with the given options and returns the process's exit code.</summary>
public static class DesktopRun
{
    /// <summary>Frames each scene of a bench walk runs: long enough for its opening moves and their pictures.</summary>
    private const int WalkFramesPerScene = 45;

    public static int Run(DesktopOptions options)
    {
        ContentCatalog content;
        WindowScenarioHost? scenario = null;
        try
        {
            content = options.ContentDirectory is null ? ContentCatalog.OpenDefault() : new ContentCatalog(options.ContentDirectory);
            if (options.ScenarioFile is { } file)
                scenario = new WindowScenarioHost(Scenario.Load(file), new ScreenshotFolder(options.ScreenshotFolder ?? Environment.CurrentDirectory),
                    GameInfo.FirstScene, Console.Out);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ScenarioFileException)
        {
            Console.Error.WriteLine($"[error] {e.Message}");
            return ScenarioCommand.BadInput;
        }

        // Before the window opens: the graphics driver and the window library read their settings then.
        SessionBus.NoStartingOne();
        ComposeTable.NoneNeeded();
        if (CacheDisk.Check(Path.GetDirectoryName(Path.GetDirectoryName(RasterCache.DefaultFolder()))!) is { } full)
            Console.Error.WriteLine($"[warning] {full}");

        if (options.FillCache)
            return CacheFill.Run(new SceneLibrary(content, GameTypes()), content.Root, new RasterCache(RasterCache.DefaultFolder()), options.Width, options.Height, Console.Out, Console.Error);
        // The window is expected at the size asked for; a full screen of another size loads its pictures afresh.
        var view = ViewLayout.Fit(options.Width, options.Height);
        // The library, its component types and the picture source are made on the startup thread while this
        // one opens the window.
        var startup = StartupLoad.Begin(() =>
            {
                var library = new SceneLibrary(content, GameTypes());
                // The content's scenes first; the code-built check scenes answer to their own names.
                return new StartupLoad.Setup(library, new CombinedSceneSource(library, new FixtureScenes()),
                    new PictureSource(new ContentFolder(content.Root), new RasterCache(RasterCache.DefaultFolder(), RasterCache.ShippedFolder())),
                    options.Mute ? null : new MonoGameAudioDevice(new ContentFolder(content.Root), new Log(Console.Error)));
            },
            scenario is null ? options.Scene ?? GameInfo.FirstScene : null,
            PictureSource.ScaleFor(view.Height / 10f), new PictureSource.ViewPixels(view.Height / 10f, view.Width, view.Height));

        using var game = new SalonGame(options, startup, new HouseAdSettings(), scenario)
        {
            Walk = options.WalkRounds is int rounds ? new SceneWalk(startup.Library.SceneNames, rounds, WalkFramesPerScene, Console.Out) : null,
            // In play, the first start draws the other scenes' pictures on one thread while the first scene
            // shows, so later scene changes only read them. Its own library: the game's is the game thread's.
            AfterFirstFrame = (width, height) => CacheFill.Run(new SceneLibrary(content, startup.Library.Types), content.Root,
                new RasterCache(RasterCache.DefaultFolder(), RasterCache.ShippedFolder()), width, height, TextWriter.Null, Console.Error, parallelism: 1),
        };
        StartupTimeline.Mark("game-made");
        try
        {
            game.Run();
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            Console.Error.WriteLine($"[error] no window could be opened ({e.Message}); is there a display (DISPLAY, or xvfb-run)?");
            return 1;
        }
        finally
        {
            scenario?.Close();
        }
        if (game.ReportSummary is { } summary) Console.Out.WriteLine(summary);
        // Every frame's figures for a bench that lines two runs up frame by frame (bench/photo.sh).
        if (options.FrameReport && Environment.GetEnvironmentVariable("SALON_FRAME_TIMES") is { Length: > 0 } frameTimes)
        {
            using var to = new StreamWriter(frameTimes);
            game.WriteFrameTimes(to);
        }
        if (game.MonkeySummary is { } monkey)
        {
            Console.Out.WriteLine(monkey);
            return game.MonkeyFailed ? 1 : 0;
        }
        return scenario?.ExitCode ?? game.ExitCode;
    }

    private static ComponentTypeRegistry GameTypes() => new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly);

    private static bool IsNoDisplay(Exception e) => e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase);
}
