using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Visuals;

/// <summary>Draws a sprite at its object, tinted, sorted by layer, then order, then place in the tree.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Colour color = Colour.White;
    public int sortingLayer;
    public int sortingOrder;
    public MaskInteraction maskInteraction;
    public bool flipX;
    public bool flipY;

    /// <summary>Replaces the alpha of the tint, keeping red, green and blue.</summary>
    public void SetAlpha(float alpha) => color = color.WithAlpha(alpha);
}
