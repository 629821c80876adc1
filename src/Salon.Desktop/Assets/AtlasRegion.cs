using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>
/// Where a picture's pixels are: a texture and the rectangle inside it. A picture cut down to its visible
/// part also says how large it was in full and where in it that part lies (pixels from its top left), so it
/// is drawn at the same place and size as the whole picture would be. <see cref="Opaque"/>: every pixel of the
/// part is fully opaque, so drawn over the whole view it hides what lies under it.
/// </summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source, int FullWidth, int FullHeight, int OffsetX, int OffsetY, bool Opaque = false)
{
    /// <summary>A picture kept whole.</summary>
    public AtlasRegion(Texture2D texture, Rectangle source) : this(texture, source, source.Width, source.Height, 0, 0) { }
}
