using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>Where a picture's pixels are: a texture and the rectangle inside it.</summary>
public readonly record struct AtlasRegion(Texture2D Texture, Rectangle Source);
