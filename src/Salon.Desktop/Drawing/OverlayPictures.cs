using Salon.Engine.Core;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Drawing;

/// <summary>A picture over the whole game view and a strip along its top; either may be null (not shown).</summary>
public sealed class OverlayPictures : IOverlayDrawer
{
    public Sprite? FullWindow { get; set; }

    public Sprite? TopStrip { get; set; }

    /// <summary>The strip's height as a share of the view's height.</summary>
    public float TopStripHeight { get; set; } = 0.12f;

    public void Draw(OverlaySurface surface)
    {
        var size = surface.ViewSize;
        if (TopStrip is { } strip)
        {
            float h = size.Y * Math.Clamp(TopStripHeight, 0f, 1f);
            float w = MathF.Min(size.X, h * strip.Size.X / MathF.Max(0.0001f, strip.Size.Y));
            surface.DrawPicture(strip, new System.Numerics.Vector2((size.X - w) / 2f, 0f), new System.Numerics.Vector2(w, h), Colour.White);
        }
        if (FullWindow is { } full)
        {
            surface.Dim(new Colour(0f, 0f, 0f, 0.6f));
            surface.DrawPicture(full, System.Numerics.Vector2.Zero, size, Colour.White);
        }
    }
}
