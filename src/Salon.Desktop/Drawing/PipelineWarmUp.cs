using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Salon.Desktop.Drawing;

/// <summary>
/// Software GL compiles its drawing code for each mix of blending, stencil and shader the first time that mix
/// is drawn, which costs tens of milliseconds: a scene that first masks, or first covers the view with an opaque
/// picture, would pay for it in its first frame. This draws one pixel with each mix the renderers use, into the
/// frame that the clear after it wipes, so they are all compiled once, early, and together. The photo's picture
/// has a pixel format of its own, for which each mix is compiled again: that is done a frame later, into a
/// picture of one pixel, rather than in a level's first frames, where the camera getting ready draws the stage
/// into the photo's picture for the first time (23 ms for its first mix alone at 1920x1080). Each mix is made
/// again for textures whose sides are not powers of two (a background cut to the view's exact size, an album
/// thumbnail): so each is drawn from such a texture too, in both kinds of picture.
/// </summary>
internal static class PipelineWarmUp
{
    public static void Run(GraphicsDevice device, SpriteBatch batch, AtlasRegion white, int width, int height)
    {
        device.Viewport = new Viewport(0, 0, Math.Max(1, width), Math.Max(1, height));
        using var mask = MaskEffect(device, width, height);
        using var uneven = UnevenTexture(device);
        DrawWorldMixes(batch, white.Texture, white.Source, mask, RasterizerState.CullNone);
        DrawWorldMixes(batch, uneven, uneven.Bounds, mask, RasterizerState.CullNone);
        // The radial sweep shares the sprites' shader and mix, but draws its triangles unindexed.
        using var radial = new RadialFill(device);
        radial.SetView(new System.Numerics.Vector2(Math.Max(1, width), Math.Max(1, height)));
        radial.Draw(white, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, 0.6f, XnaColor.White);
    }

    /// <summary>The world's mixes as the photo draws them: into its kind of picture, a band at a time.</summary>
    public static void RunForPhoto(GraphicsDevice device, SpriteBatch batch, AtlasRegion white)
    {
        using var photo = new RenderTarget2D(device, 1, 1, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        var before = device.GetRenderTargets();
        device.SetRenderTarget(photo);
        device.ScissorRectangle = new XnaRect(0, 0, 1, 1);
        using var mask = MaskEffect(device, 1, 1);
        using var uneven = UnevenTexture(device);
        DrawWorldMixes(batch, white.Texture, white.Source, mask, StageCapture.InBand);
        DrawWorldMixes(batch, uneven, uneven.Bounds, mask, StageCapture.InBand);
        device.SetRenderTargets(before);
    }

    private static AlphaTestEffect MaskEffect(GraphicsDevice device, int width, int height) => new(device)
    {
        VertexColorEnabled = true,
        AlphaFunction = CompareFunction.Greater,
        View = Microsoft.Xna.Framework.Matrix.Identity,
        World = Microsoft.Xna.Framework.Matrix.Identity,
        Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, Math.Max(1, width), Math.Max(1, height), 0, 0, 1),
    };

    private static Texture2D UnevenTexture(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 3, 3, false, SurfaceFormat.Color);
        texture.SetData(Enumerable.Repeat(XnaColor.White, 9).ToArray());
        return texture;
    }

    private static void DrawWorldMixes(SpriteBatch batch, Texture2D texture, XnaRect source, Effect mask, RasterizerState rasterizer)
    {
        Draw(batch, texture, source, BlendState.Opaque, DepthStencilState.None, null, rasterizer);
        Draw(batch, texture, source, BlendState.Opaque, DepthStencilState.None, null, rasterizer, SamplerState.PointClamp);
        Draw(batch, texture, source, StencilStates.NoColour, StencilStates.WriteMask, mask, rasterizer);
        Draw(batch, texture, source, BlendState.AlphaBlend, StencilStates.InsideMask, null, rasterizer);
        Draw(batch, texture, source, BlendState.AlphaBlend, StencilStates.OutsideMask, null, rasterizer);
        Draw(batch, texture, source, BlendState.AlphaBlend, DepthStencilState.None, null, rasterizer);
        Draw(batch, texture, source, BlendState.AlphaBlend, DepthStencilState.None, null, rasterizer, SamplerState.PointClamp);
    }

    private static void Draw(SpriteBatch batch, Texture2D texture, XnaRect source, BlendState blend, DepthStencilState stencil, Effect? effect,
        RasterizerState rasterizer, SamplerState? sampler = null)
    {
        batch.Begin(SpriteSortMode.Deferred, blend, sampler ?? SamplerState.LinearClamp, stencil, rasterizer, effect);
        batch.Draw(texture, new XnaRect(0, 0, 1, 1), source, XnaColor.White);
        batch.End();
    }
}
