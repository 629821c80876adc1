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
/// </summary>
internal sealed class UiRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly SpriteTextures _textures;
    private readonly RadialFill _radial;
    private bool _open;
    private Vector2 _screenToView = Vector2.One;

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
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i], canvases[i].Owner, 1f, prefetch: true);
    }

    public void Draw(World world, Vector2 viewSize)
    {
        world.Ui.Layout();
        var canvases = world.Ui.CanvasesInDrawOrder();
        if (canvases.Count == 0) return;
        _radial.SetView(viewSize);
        var screen = world.Input.ScreenSize;
        _screenToView = screen.X > 0f && screen.Y > 0f ? viewSize / screen : Vector2.One;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            Walk(canvas, canvas.Owner, 1f, prefetch: false);
        }
        if (_open) _batch.End();
        _open = false;
    }

    private void Walk(Canvas canvas, SceneObject obj, float alpha, bool prefetch)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<FadeGroup>() is { Enabled: true } group)
            alpha = (group.ignoreParentGroups ? 1f : alpha) * group.alpha;
        if (obj.GetComponent<Image>() is { Enabled: true } image && obj.GetComponent<RectTransform>() is { } rt && alpha > 0f)
        {
            if (!prefetch) DrawImage(canvas, image, rt, alpha);
            else if (image.sprite is { } sprite && Tint(image, alpha).A != 0) _textures.Get(sprite);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], alpha, prefetch);
    }

    private static XnaColor Tint(Image image, float alpha) => Premultiplied.Of(image.color, alpha * Math.Clamp(image.renderAlpha, 0f, 1f));

    private void DrawImage(Canvas canvas, Image image, RectTransform rt, float alpha)
    {
        var (min, size) = rt.CanvasRect;
        float s = canvas.Scale;
        var topLeft = canvas.ToScreen(new Vector2(min.X, min.Y + size.Y)) * _screenToView;
        float w = size.X * s * _screenToView.X, h = size.Y * s * _screenToView.Y;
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
