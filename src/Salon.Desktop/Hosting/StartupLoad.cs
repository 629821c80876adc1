using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Engine.Audio;
using Salon.Engine.Data;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Hosting;

/// <summary>
/// What the game needs and no window is needed for, got ready on a thread of its own while the window
/// opens: the scene library, the picture source and the sound device (<see cref="Setup"/>); then the first
/// scene read and built once (so its data is parsed and the loader's code compiled), its pictures looked up
/// and decoded at the scale the window is expected to need, and its sounds decoded. The built objects are
/// thrown away; the game builds the scene again, and takes the pictures when they match. Nothing of the
/// setup is touched by anything else until <see cref="Wait"/>, apart from the picture source, which the
/// window may ask for as soon as it is made.
/// </summary>
public sealed class StartupLoad
{
    private readonly TaskCompletionSource<Setup> _setup = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<SpriteTextures.Prepared?> _work = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private SpriteTextures.Prepared? _pictures;

    private StartupLoad()
    {
    }

    /// <summary>The game's scene library, scene source, picture source and sound device (null when muted).</summary>
    public sealed record Setup(SceneLibrary Library, ISceneSource Scenes, PictureSource Pictures, MonoGameAudioDevice? Audio);

    /// <summary>Where the game's pictures come from; waits for the setup, which is done long before a window is.</summary>
    public PictureSource Pictures => SetupDone.Pictures;

    /// <summary>The scenes the game can load; waits for the setup.</summary>
    public ISceneSource Scenes => SetupDone.Scenes;

    /// <summary>The content's scene library; waits for the setup.</summary>
    public SceneLibrary Library => SetupDone.Library;

    /// <summary>The game's sound device; null when muted. Waits for the setup.</summary>
    public MonoGameAudioDevice? Audio => SetupDone.Audio;

    private Setup SetupDone => _setup.Task.GetAwaiter().GetResult();

    /// <param name="setup">makes the library, sources and sound device; runs on the startup thread, not the caller's</param>
    /// <param name="sceneName">the scene the game opens with; null when it is not known (nothing is got ready)</param>
    /// <param name="scale">the picture scale the first frame is expected to use</param>
    /// <param name="view">the view the first frame is expected to draw</param>
    public static StartupLoad Begin(Func<Setup> setup, string? sceneName, float scale, PictureSource.ViewPixels view)
    {
        var load = new StartupLoad();
        // A thread of its own: the thread pool's own start would otherwise be paid on the window's thread.
        new Thread(() => load.Run(setup, sceneName, scale, view)) { IsBackground = true, Name = "startup load" }.Start();
        return load;
    }

    private void Run(Func<Setup> makeSetup, string? sceneName, float scale, PictureSource.ViewPixels view)
    {
        // First, while the window's thread is still short of its own libraries: the system loads one library at a
        // time, and the picture library would otherwise wait behind the graphics driver's (large) ones, or they behind it.
        RasterCache.LoadDecoder();
        Setup setup;
        try
        {
            setup = makeSetup();
        }
        catch (Exception e)
        {
            _setup.SetException(e);
            _work.SetResult(null);
            return;
        }
        _setup.SetResult(setup);
        ConsoleWarmUp.Run();
        try
        {
            _work.SetResult(sceneName is null || !setup.Library.Contains(sceneName) ? null : Prepare(setup, sceneName, scale, view));
        }
        catch (Exception e)
        {
            _work.SetException(e);
        }
    }

    private static SpriteTextures.Prepared? Prepare(Setup setup, string sceneName, float scale, PictureSource.ViewPixels view)
    {
        IReadOnlyList<SceneObject> roots;
        // A scene that does not build is reported by the game's own load.
        try { roots = setup.Library.Build(sceneName); }
        catch (Exception e) when (e is SceneDataException or AssetException) { return null; }
        StartupTimeline.Mark("scene-built");
        var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var sounds = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        AssetScanner.Collect(roots, sprites, sounds, shown);
        // Panels hidden at the start (the parents' gate, the exit panel) go up after the first frame, which then makes fewer pages.
        var firstFrame = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        AssetScanner.CollectVisible(roots, firstFrame);
        // The sound system opens and the scene's sounds decode while the pictures do.
        var audio = setup.Audio;
        var decoding = audio is null ? Task.CompletedTask : Task.Run(() => audio.Preload(sounds));
        // Making the scene live would compile these on the window's thread; beside the pictures, they cost it nothing.
        var compiling = Task.Run(() => ComponentCodeWarmUp.PrepareCalls(roots));
        var prepared = SpriteTextures.Prepare(setup.Pictures, sprites, shown, scale, view, Math.Max(1, Environment.ProcessorCount / 2), firstFrame);
        StartupTimeline.Mark("pictures-ready");
        decoding.GetAwaiter().GetResult();
        StartupTimeline.Mark("sounds-ready");
        compiling.GetAwaiter().GetResult();
        StartupTimeline.Mark("calls-ready");
        return prepared;
    }

    /// <summary>Waits for the work; from here on the library and the audio device are the caller's.</summary>
    public void Wait()
    {
        _ = SetupDone;
        _pictures = _work.Task.GetAwaiter().GetResult();
    }

    /// <summary>The first scene's pictures, once (after <see cref="Wait"/>); null when none were got ready or they were taken.</summary>
    public SpriteTextures.Prepared? TakePictures()
    {
        var p = _pictures;
        _pictures = null;
        return p;
    }
}
