using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>
/// A UI rectangle: anchors in the parent's rectangle, a pivot, a size. The anchored position is the
/// object's local position; the anchors add an offset to it, so world positions of UI objects are
/// canvas coordinates and tweens move UI like anything else.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Size in the parent's units.</summary>
    public Vector2 Size => (anchorMax - anchorMin) * ParentSize + sizeDelta;

    private Vector2 ParentSize
    {
        get
        {
            var parent = Owner.Parent;
            if (parent is null) return Vector2.Zero;
            if (parent.GetComponent<RectTransform>() is { } prt) return prt.Size;
            if (parent.GetComponent<Canvas>() is { } canvas) return canvas.Size;
            return Vector2.Zero;
        }
    }

    private Vector2 ParentPivot =>
        Owner.Parent?.GetComponent<RectTransform>() is { } prt ? prt.pivot : new Vector2(0.5f, 0.5f);

    /// <summary>Puts the anchor offset into the transform; called before UI is hit-tested or drawn.</summary>
    public void ApplyLayout()
    {
        var anchorRef = Vector2.Lerp(anchorMin, anchorMax, pivot);
        var offset = (anchorRef - ParentPivot) * ParentSize;
        var o3 = new Vector3(offset, 0f);
        if (Transform.LayoutOffset != o3) Transform.LayoutOffset = o3;
    }

    /// <summary>The rectangle in its canvas's units (min corner and size), scaled with the object, rotation ignored.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            var canvas = Owner.GetComponentInParent<Canvas>();
            var scale = Transform.LossyScale;
            Vector2 pos;
            if (canvas is null) pos = new Vector2(Transform.Position.X, Transform.Position.Y);
            else
            {
                pos = canvas.FromWorld(Transform.Position);
                var cs = canvas.Transform.LossyScale;
                scale = new Vector3(scale.X / cs.X, scale.Y / cs.Y, 1f);
            }
            var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var min = pos - pivot * size;
            return (min, size);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, size) = CanvasRect;
        return canvasPoint.X >= min.X && canvasPoint.Y >= min.Y && canvasPoint.X <= min.X + size.X && canvasPoint.Y <= min.Y + size.Y;
    }

    protected override void OnCreated() => ApplyLayout();
}
