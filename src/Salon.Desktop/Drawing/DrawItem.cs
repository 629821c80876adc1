using Salon.Engine.Components;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Drawing;

/// <summary>One thing to draw in the world pass, with its sort keys: layer, order, then place in the tree.</summary>
internal struct DrawItem
{
    public int Layer;
    public int Order;
    public int TreeIndex;
    public MaskInteraction Mask;
    public Component Source; // a SpriteRenderer or a ParticleEmitter

    public static readonly Comparison<DrawItem> ByDrawOrder = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
    };
}
