using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Photos;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Game.play;

/// <summary>
/// The camera button of a level: the screen flashes, the shutter sounds, and the stage (the
/// <see cref="subjects"/>: the background and the girl with what she wears; no tray, buttons or
/// advert) is photographed at once and saved off the frame loop.
/// start: the flash hidden, the capture told the photo's size -> Snap: shutter, the flash at full white, the stage drawn,
/// the photo moment -> (over the next frames' starts) its pixels: the save job -> the flash stays white a moment, then fades
/// -> a later frame's start: "photo PATH" traced once the file is whole, or one log line if it could not be written.
/// While the flash is fully white it hides the whole screen, which is then not drawn under it: the press frame draws
/// the photo and little else, and only the short fade blends over the screen.
/// </summary>
public sealed class PhotoCamera : Component
{
    /// <summary>Announced on <c>World.Announcements</c> with each photo: the celebration may listen for it.</summary>
    public const string PhotoTaken = "photo-taken";

    public SceneObject[] subjects = Array.Empty<SceneObject>();
    /// <summary>Left out of the photo while shown: the closed eyes of a blink, so nobody is caught blinking.</summary>
    public SceneObject[] leaveOut = Array.Empty<SceneObject>();
    public Image? flash;
    public SoundSource? shutter;
    public int width = 1280;
    public int height = 720;
    /// <summary>Seconds the flash stays fully white, from the press on.</summary>
    public float flashHold = 0.1f;
    /// <summary>Seconds the flash then takes to fade.</summary>
    public float flashTime = 0.25f;
    private float _flashLeft;
    private readonly List<SceneObject> _hidden = new();

    /// <summary>True while the last photo is still being written.</summary>
    public bool IsSaving { get; private set; }

    protected override void OnStart()
    {
        flash?.Owner.SetActive(false);
        World.StageCapture.Prepare(World, subjects, width, height);
    }

    /// <summary>Bound to the camera button. A press while the flash still shows is the same photo.</summary>
    public void Snap()
    {
        if (_flashLeft > 0f) return;
        shutter?.Play();
        if (flash is not null)
        {
            _flashLeft = flashHold + flashTime;
            flash.color = flash.color.WithAlpha(1f);
            flash.Owner.SetActive(true);
        }

        try
        {
            foreach (var o in leaveOut)
                if (o.ActiveSelf) { o.SetActive(false); _hidden.Add(o); }
            World.StageCapture.Capture(World, subjects, width, height, Taken);
        }
        catch (Exception e)
        {
            World.Log.Warning($"photo not taken: {e.GetType().Name}: {e.Message}");
            return;
        }
        finally
        {
            foreach (var o in _hidden) o.SetActive(true);
            _hidden.Clear();
        }
        World.Announcements.Announce(PhotoTaken, Owner);
    }

    private void Taken(Picture photo)
    {
        var folder = World.Photos;
        var takenAt = DateTime.Now;
        IsSaving = true;
        World.Jobs.Run(() =>
        {
            try
            {
                return folder.Save(photo.MadeOpaque(), takenAt);
            }
            finally
            {
                photo.Release();
            }
        }, Saved, Failed);
    }

    private void Saved(string path)
    {
        IsSaving = false;
        World.Trace.Emit("photo", path);
    }

    private void Failed(Exception e)
    {
        // The child sees the flash either way; the parent finds the reason in the log.
        IsSaving = false;
        World.Log.Warning($"photo not saved in {World.Photos.Path}: {e.Message}");
    }

    protected override void OnFrame()
    {
        if (_flashLeft <= 0f || flash is null) return;
        _flashLeft -= World.Time.Delta;
        if (_flashLeft <= 0f)
        {
            flash.Owner.SetActive(false);
            return;
        }
        float t = MathF.Min(1f, _flashLeft / MathF.Max(flashTime, 0.0001f));
        flash.color = flash.color.WithAlpha(t * t);
    }
}
