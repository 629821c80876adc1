namespace Salon.Engine.Visuals;

/// <summary>A sound from content, by its content path ("audio/click.wav"), with its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, float length)
    {
        Path = path;
        Length = length;
    }

    public string Path { get; }

    public float Length { get; }

    public override string ToString() => Path;
}
