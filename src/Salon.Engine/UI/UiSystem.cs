using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>The UI canvases of the world: layout, hit tests, the selected control, and the images' alpha fades.</summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Fade> _fades = new();

    private struct Fade
    {
        public Image Image;
        public float From;
        public float To;
        public float Duration;
        public float Elapsed;
    }

    /// <summary>The UI element last pressed (the button that fired, for handlers bound to several buttons).</summary>
    public SceneObject? SelectedControl { get; internal set; }

    internal void Register(Canvas c)
    {
        _canvases.Add(c);
        // Sized with the canvases, not at the first hit test in play.
        _sorted.EnsureCapacity(_canvases.Capacity);
    }

    internal void StartFade(Image image, float to, float duration)
    {
        StopFade(image);
        _fades.Add(new Fade { Image = image, From = image.renderAlpha, To = to, Duration = duration });
    }

    internal void StopFade(Image image)
    {
        for (int i = 0; i < _fades.Count; i++)
            if (_fades[i].Image == image) { _fades.RemoveAt(i); return; }
    }

    /// <summary>Images fading their alpha, running or not yet done.</summary>
    public bool IsFading(Image image)
    {
        foreach (var f in _fades)
            if (f.Image == image) return true;
        return false;
    }

    /// <summary>Moves every alpha fade on by a frame; a fade goes on while its image is inactive, as a tween does.</summary>
    internal void AdvanceFades(float dt)
    {
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            if (f.Image.Owner.IsDestroyed) { _fades.RemoveAt(i); continue; }
            f.Elapsed += dt;
            bool done = f.Elapsed >= f.Duration - 1e-6f;
            f.Image.renderAlpha = done ? f.To : f.From + (f.To - f.From) * (f.Elapsed / f.Duration);
            if (done) _fades.RemoveAt(i);
            else _fades[i] = f;
        }
    }

    internal void ForgetDestroyed()
    {
        _canvases.RemoveAll(static c => c.Owner.IsDestroyed);
        _fades.RemoveAll(static f => f.Image.Owner.IsDestroyed);
        if (SelectedControl is { IsDestroyed: true }) SelectedControl = null;
    }

    /// <summary>Live canvases in drawing order: by band, then lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled) _sorted.Add(c);
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && IsAbove(_sorted[j], x)) { _sorted[j + 1] = _sorted[j]; j--; }
            _sorted[j + 1] = x;
        }
        return _sorted;
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.overlay != b.overlay ? a.overlay > b.overlay : a.sortingOrder > b.sortingOrder;

    /// <summary>Applies anchors of every rectangle under the live canvases.</summary>
    public void Layout()
    {
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            c.FitToCamera();
            LayoutTree(c.Owner);
        }
    }

    private static void LayoutTree(SceneObject obj)
    {
        obj.GetComponent<RectTransform>()?.ApplyLayout();
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) LayoutTree(children[i]);
    }

    /// <summary>The topmost UI element under a screen point that takes presses, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        Layout();
        var canvases = CanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var p = canvas.FromScreen(screen);
            if (HitTree(canvas.Owner, p, blocks: true) is { } hit) return hit;
        }
        return null;
    }

    private static SceneObject? HitTree(SceneObject obj, Vector2 p, bool blocks)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        if (obj.GetComponent<FadeGroup>() is { Enabled: true } g)
            blocks = g.ignoreParentGroups ? g.blocksInput : blocks && g.blocksInput;
        // Children draw after their parent, so they are on top: test them first, last child first.
        var children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitTree(children[i], p, blocks) is { } hit) return hit;
        if (!blocks) return null;
        if (obj.GetComponent<RectTransform>() is not { } rt || !rt.Contains(p)) return null;
        var img = obj.GetComponent<Image>();
        bool target = (img is not null && img.Enabled && img.raycastTarget) || obj.GetComponent<Button>() is not null;
        return target ? obj : null;
    }
}
