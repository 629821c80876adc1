using System.Numerics;

namespace Salon.Engine.Visuals;

/// <summary>A picture from content, by its content path ("art/tools/shampoo.svg"), with its size in world units.</summary>
public sealed class Sprite
{
    public Sprite(string path, Vector2 size, Vector2? pivot = null)
    {
        Path = path;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A picture made while the game runs (a photo), not read from content; its path is only its name.</summary>
    public Sprite(Photos.Picture pixels, string name)
        : this(name, new Vector2(pixels.Width / 100f, pixels.Height / 100f)) => Pixels = pixels;

    public string Path { get; }

    /// <summary>The pixels of a picture made at run time; null for a content picture.</summary>
    public Photos.Picture? Pixels { get; }

    /// <summary>Width and height in world units (100 art units make one).</summary>
    public Vector2 Size { get; }

    /// <summary>The point the sprite is placed by, 0..1 from its bottom left.</summary>
    public Vector2 Pivot { get; }

    public override string ToString() => Path;
}
