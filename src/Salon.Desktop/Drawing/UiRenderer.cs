using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using Salon.Engine;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Salon.Desktop.Drawing;

/// <summary>
/// Draws the UI canvases over the world, lowest sorting order first, each tree parent before children.
/// An image's alpha is its colour's times its own alpha times every fade group above it. Horizontal fill shows the left
/// part; radial fill a clockwise sweep from twelve o'clock, drawn as a fan outside the batch.
/// Canvases lay out in the world's screen size, which a scenario keeps at the headless host's, so
/// their rectangles are stretched from that screen onto the view.
/// The topmost plain, fully opaque image over the whole view (a camera's flash) hides the world and everything
/// drawn before it: <see cref="Covers"/> finds it, those are not drawn, and it is drawn without blending. A plain image
/// over the whole view that shows through (the flash fading) is drawn without filtering, which it does not need.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly RadialFill _radial;
    private bool _open;
    private Vector2 _screenToView = Vector2.One;
    private SceneObject? _cover;
    private Vector2 _viewSize;
    private bool _hidden; // walking what the cover hides

    public UiRenderer(GraphicsDevice device, SpriteBatch batch, SpriteTextures textures)
    {
        _device = device;
        _batch = batch;
        _textures = textures;
        _radial = new RadialFill(device);
    }

    /// <summary>Before anything of the frame is drawn: has every picture the canvases show put up (see <see cref="WorldRenderer.Prefetch"/>).</summary>
    public void Prefetch(World world)
    {
        var canvases = world.Ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i], canvases[i].Owner, 1f, Pass.Prefetch);
    }

    /// <summary>
    /// Lays the canvases out for a frame in the view and finds the image that hides the whole view, if any: then
    /// the world need not be drawn. <see cref="Draw"/> follows in the same frame.
    /// </summary>
    public bool Covers(World world, Vector2 viewSize)
    {
        world.Ui.Layout();
        _viewSize = viewSize;
        var screen = world.Input.ScreenSize;
        _screenToView = screen.X > 0f && screen.Y > 0f ? viewSize / screen : Vector2.One;
        _cover = null;
        var canvases = world.Ui.CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i], canvases[i].Owner, 1f, Pass.FindCover);
        return _cover is not null;
    }

    public void Draw(World world, Vector2 viewSize)
    {
        var canvases = world.Ui.CanvasesInDrawOrder();
        if (canvases.Count == 0) return;
        _radial.SetView(viewSize);
        _hidden = _cover is not null;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            Walk(canvas, canvas.Owner, 1f, Pass.Draw);
        }
        if (_open) _batch.End();
        _open = false;
        _cover = null;
    }

    private enum Pass { Prefetch, FindCover, Draw }

    private void Walk(Canvas canvas, SceneObject obj, float alpha, Pass pass)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<FadeGroup>() is { Enabled: true } group)
            alpha = (group.ignoreParentGroups ? 1f : alpha) * group.alpha;
        if (obj.GetComponent<Image>() is { Enabled: true } image && obj.GetComponent<RectTransform>() is { } rt && alpha > 0f)
        {
            switch (pass)
            {
                case Pass.Draw when obj == _cover:
                    _hidden = false;
                    DrawPlain(canvas, image, rt, 1f, BlendState.Opaque);
                    break;
                case Pass.Draw when !_hidden && IsPlainOverView(canvas, image, rt):
                    DrawPlain(canvas, image, rt, alpha, BlendState.AlphaBlend);
                    break;
                case Pass.Draw when !_hidden:
                    DrawImage(canvas, image, rt, alpha);
                    break;
                case Pass.FindCover when HidesView(canvas, image, rt, alpha):
                    _cover = obj;
                    break;
                case Pass.Prefetch when image.sprite is { } sprite && Tint(image, alpha).A != 0:
                    _textures.Get(sprite);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], alpha, pass);
    }

    private static XnaColor Tint(Image image, float alpha) => Premultiplied.Of(image.color, alpha * Math.Clamp(image.renderAlpha, 0f, 1f));

    /// <summary>A plain colour (no picture, so nothing of it is clear), fully opaque, unfilled, over every pixel of the view.</summary>
    private bool HidesView(Canvas canvas, Image image, RectTransform rt, float alpha) =>
        Tint(image, alpha).A == 255 && IsPlainOverView(canvas, image, rt);

    /// <summary>A plain colour, unfilled, over every pixel of the view.</summary>
    private bool IsPlainOverView(Canvas canvas, Image image, RectTransform rt)
    {
        if (image.sprite is not null || image.fillMethod != FillMethod.None) return false;
        var (topLeft, w, h) = ViewRect(canvas, rt);
        return topLeft.X <= 0.5f && topLeft.Y <= 0.5f && topLeft.X + w >= _viewSize.X - 0.5f && topLeft.Y + h >= _viewSize.Y - 0.5f;
    }

    /// <summary>
    /// A plain colour over the whole view, unfiltered (its texel is the same everywhere); opaque, it is not blended either:
    /// a software rasteriser pays per pixel for both, and over the whole view that is a good part of a frame.
    /// </summary>
    private void DrawPlain(Canvas canvas, Image image, RectTransform rt, float alpha, BlendState blend)
    {
        var tint = Tint(image, alpha);
        if (tint.A == 0) return;
        if (_open) { _batch.End(); _open = false; }
        var (topLeft, w, h) = ViewRect(canvas, rt);
        var white = _textures.White;
        _batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(white.Texture, new XnaRect((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(w + 1f), (int)MathF.Ceiling(h + 1f)),
            white.Source, tint);
        _batch.End();
    }

    /// <summary>Where an image's rectangle lies in the view, in pixels.</summary>
    private (Vector2 TopLeft, float W, float H) ViewRect(Canvas canvas, RectTransform rt)
    {
        var (min, size) = rt.CanvasRect;
        float s = canvas.Scale;
        var topLeft = canvas.ToScreen(new Vector2(min.X, min.Y + size.Y)) * _screenToView;
        return (topLeft, size.X * s * _screenToView.X, size.Y * s * _screenToView.Y);
    }

    private void DrawImage(Canvas canvas, Image image, RectTransform rt, float alpha)
    {
        var (topLeft, w, h) = ViewRect(canvas, rt);
        if (image.preserveAspect && image.sprite is { } sp && sp.Size.X > 0 && sp.Size.Y > 0)
        {
            float aspect = sp.Size.X / sp.Size.Y;
            float fw = MathF.Min(w, h * aspect), fh = fw / aspect;
            topLeft += new Vector2((w - fw) / 2f, (h - fh) / 2f);
            w = fw;
            h = fh;
        }
        var tint = Tint(image, alpha);
        if (tint.A == 0) return; // fully transparent (a click catcher, a faded panel): it would change no pixel
        var region = image.sprite is not null && _textures.Get(image.sprite) is { } r ? r : _textures.White;
        float fill = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var src = region.Source;
        // A picture cut to its visible part: place that part where it lies in the whole, per pixel of the whole.
        float kx = w / region.FullWidth, ky = h / region.FullHeight;
        var partTopLeft = topLeft + new Vector2(region.OffsetX * kx, region.OffsetY * ky);

        if (image.fillMethod == FillMethod.Radial && fill < 1f)
        {
            if (_open) { _batch.End(); _open = false; }
            // The sweep covers the visible part's rectangle.
            _radial.Draw(region, partTopLeft, new Vector2(src.Width * kx, src.Height * ky), fill, tint);
            return;
        }
        if (!_open)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _open = true;
        }
        if (image.fillMethod == FillMethod.Horizontal && fill < 1f)
        {
            // The left part of the whole picture, of which the visible part may show less or none.
            float shown = fill * region.FullWidth - region.OffsetX;
            if (shown <= 0f) return;
            src = new XnaRect(src.X, src.Y, Math.Clamp((int)MathF.Round(shown), 1, src.Width), src.Height);
        }
        var dest = new Microsoft.Xna.Framework.Vector2(partTopLeft.X, partTopLeft.Y);
        var scale = new Microsoft.Xna.Framework.Vector2(kx, ky);
        _batch.Draw(region.Texture, dest, src, tint, 0f, Microsoft.Xna.Framework.Vector2.Zero, scale, SpriteEffects.None, 0f);
    }
}
