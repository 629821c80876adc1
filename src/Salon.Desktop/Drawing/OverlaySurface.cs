/*
 * Gives an overlay two ways to draw, a picture or a full-view tint, both queued in a shared
 * SpriteBatch that must already be begun; later calls are meant to cover earlier ones.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using Salon.Engine.Core;
using Salon.Engine.Visuals;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Salon.Desktop.Drawing;

/// <summary>What an overlay may draw on: pictures placed in game-view pixels, top left origin.</summary>
public sealed class OverlaySurface
{
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;

    internal OverlaySurface(SpriteBatch batch, SpriteTextures textures)
    {
        _batch = batch;
        _textures = textures;
    }

    /// <summary>
    /// Has to be set before Dim, which covers exactly this area.
    /// </summary>
    public Vector2 ViewSize { get; internal set; }

    public void DrawPicture(Sprite sprite, Vector2 topLeft, Vector2 size, Colour tint)
    {
        // A sprite with no texture region is skipped silently.
        if (_textures.Get(sprite) is not { } region) return;
        _batch.Draw(region.Texture, ToRect(topLeft, size), region.Source, Premultiplied.Of(tint));
    }

    /// <summary>Covers the whole view with a colour.</summary>
    public void Dim(Colour colour)
    {
        var white = _textures.White;
        _batch.Draw(white.Texture, ToRect(Vector2.Zero, ViewSize), white.Source, Premultiplied.Of(colour));
    }

    /// <summary>
    /// Position and size are rounded separately to whole pixels: a strip 86.4 high becomes 86.
    /// </summary>
    private static XnaRect ToRect(Vector2 topLeft, Vector2 size) =>
        new((int)MathF.Round(topLeft.X), (int)MathF.Round(topLeft.Y), (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
}
