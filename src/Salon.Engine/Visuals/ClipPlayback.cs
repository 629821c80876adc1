using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Visuals;

/// <summary>
/// The running state of one clip on one object: its time, and the objects its tracks act on,
/// looked up once when it starts so the frame pays only for setting values.
/// </summary>
internal sealed class ClipPlayback
{
    // Made with the player, not in the frame a clip first plays (often the frame of a press).
    private readonly List<SceneObject?> _targets = new(4);
    private long _startFrame = -1;

    public AnimationClip? Clip { get; private set; }

    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Starts a clip from its beginning and shows its first frame now.</summary>
    public void Start(AnimationClip clip, SceneObject owner)
    {
        Clip = clip;
        Time = 0f;
        IsPlaying = true;
        _startFrame = owner.World?.Time.Frame ?? -1;
        _targets.Clear();
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            var target = path.Length == 0 ? owner : owner.Find(path);
            if (target is null) owner.World?.Log.Warning($"{owner.Path}: clip {clip.Name}: no object \"{path}\" to animate");
            _targets.Add(target);
        }
        Apply();
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the clip on; a clip started in this frame shows its first frame until the next.</summary>
    public void Advance(long frame, float dt)
    {
        if (!IsPlaying || Clip is null || frame == _startFrame) return;
        Time += dt;
        float length = Clip.Length;
        if (Time >= length)
        {
            if (Clip.Loop && length > 0f) Time %= length;
            else
            {
                Time = length;
                IsPlaying = false;
            }
        }
        Apply();
    }

    private void Apply()
    {
        var tracks = Clip!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case ClipProperty.Position: target.Transform.LocalPosition = track.ValueAt(Time); break;
                case ClipProperty.Rotation: target.Transform.LocalEulerAngles = track.ValueAt(Time); break;
                case ClipProperty.Scale: target.Transform.LocalScale = track.ValueAt(Time); break;
                case ClipProperty.Alpha: SetAlpha(target, track.ValueAt(Time).X); break;
                case ClipProperty.Sprite: SetSprite(target, track.SpriteAt(Time)); break;
                case ClipProperty.Active: target.SetActive(track.ValueAt(Time).X != 0f); break;
            }
        }
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sr) sr.SetAlpha(alpha);
        else if (target.GetComponent<Image>() is { } img) img.color = img.color.WithAlpha(alpha);
    }

    private static void SetSprite(SceneObject target, Sprite? sprite)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = sprite;
        else if (target.GetComponent<Image>() is { } img) img.sprite = sprite;
    }
}
