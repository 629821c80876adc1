namespace Salon.Engine.Visuals;

/// <summary>A named clip of keyframed tracks, from content (clips/NAME.yaml).</summary>
public sealed class AnimationClip
{
    private static readonly ClipTrack[] NoTracks = Array.Empty<ClipTrack>();

    public AnimationClip(string name, float length) : this(name, length, loop: false, NoTracks) { }

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<ClipTrack> tracks)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length must be zero or more seconds");
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks.Count == 0 ? NoTracks : new List<ClipTrack>(tracks).ToArray();
    }

    public string Name { get; }

    /// <summary>Seconds from the start to the end of one run.</summary>
    public float Length { get; }

    /// <summary>Starts again from the beginning when it reaches its end; otherwise holds the last frame and stops.</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks { get; }

    public override string ToString() => Name;
}
