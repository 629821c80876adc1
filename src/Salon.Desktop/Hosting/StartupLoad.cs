using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Engine.Audio;
using Salon.Engine.Data;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Hosting;

/// <summary>
/// What the first frame needs and no window is needed for, got ready on other threads while the window
/// opens: the first scene read and built once (so its data is parsed and the loader's code compiled), its
/// pictures looked up and decoded at the scale the window is expected to need, and its sounds decoded. The
/// built objects are thrown away; the game builds the scene again, and takes the pictures when they match.
/// The scene library and the audio device are not touched by anything else until <see cref="Wait"/>.
/// </summary>
public sealed class StartupLoad
{
    private readonly Task<SpriteTextures.Prepared?> _work;
    private SpriteTextures.Prepared? _pictures;

    private StartupLoad(PictureSource pictures, MonoGameAudioDevice? audio, Task<SpriteTextures.Prepared?> work)
    {
        Pictures = pictures;
        Audio = audio;
        _work = work;
    }

    /// <summary>Where the game's pictures come from.</summary>
    public PictureSource Pictures { get; }

    /// <summary>The game's sound device; null when muted.</summary>
    public MonoGameAudioDevice? Audio { get; }

    /// <param name="sceneName">the scene the game opens with; null when it is not known (nothing is got ready)</param>
    /// <param name="scale">the picture scale the first frame is expected to use</param>
    /// <param name="view">the view the first frame is expected to draw</param>
    /// <param name="audio">the game's sound device, which gets the scene's sounds; null for none</param>
    public static StartupLoad Begin(SceneLibrary library, string? sceneName, PictureSource pictures, float scale, PictureSource.ViewPixels view, MonoGameAudioDevice? audio)
    {
        if (sceneName is null || !library.Contains(sceneName)) return new StartupLoad(pictures, audio, Task.FromResult<SpriteTextures.Prepared?>(null));
        return new StartupLoad(pictures, audio, Task.Run(() =>
        {
            IReadOnlyList<Salon.Engine.Scene.SceneObject> roots;
            // A scene that does not build is reported by the game's own load.
            try { roots = library.Build(sceneName); }
            catch (Exception e) when (e is SceneDataException or AssetException) { return null; }
            StartupTimeline.Mark("scene-built");
            var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
            var sounds = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
            var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
            AssetScanner.Collect(roots, sprites, sounds, shown);
            // The sound system opens and the scene's sounds decode while the pictures do.
            var decoding = audio is null ? Task.CompletedTask : Task.Run(() => audio.Preload(sounds));
            var prepared = SpriteTextures.Prepare(pictures, sprites, shown, scale, view, Math.Max(1, Environment.ProcessorCount / 2));
            StartupTimeline.Mark("pictures-ready");
            decoding.GetAwaiter().GetResult();
            StartupTimeline.Mark("sounds-ready");
            return prepared;
        }));
    }

    /// <summary>Waits for the work; from here on the library and the audio device are the caller's.</summary>
    public void Wait() => _pictures = _work.GetAwaiter().GetResult();

    /// <summary>The first scene's pictures, once (after <see cref="Wait"/>); null when none were got ready or they were taken.</summary>
    public SpriteTextures.Prepared? TakePictures()
    {
        var p = _pictures;
        _pictures = null;
        return p;
    }
}
