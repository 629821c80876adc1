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

    public string Path { get; }

    /// <summary>Width and height in world units (100 art units make one).</summary>
    public Vector2 Size { get; }

    /// <summary>The point the sprite is placed by, 0..1 from its bottom left.</summary>
    public Vector2 Pivot { get; }

    public override string ToString() => Path;
}
