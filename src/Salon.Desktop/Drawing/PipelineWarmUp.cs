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
/// into the photo's picture for the first time (23 ms for its first mix alone at 1920x1080).
/// </summary>
internal static class PipelineWarmUp
{
    public static void Run(GraphicsDevice device, SpriteBatch batch, AtlasRegion white, int width, int height)
    {
        device.Viewport = new Viewport(0, 0, Math.Max(1, width), Math.Max(1, height));
        using var mask = MaskEffect(device, width, height);
        DrawWorldMixes(batch, white, mask, RasterizerState.CullNone);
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
        DrawWorldMixes(batch, white, mask, StageCapture.InBand);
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

    private static void DrawWorldMixes(SpriteBatch batch, AtlasRegion white, Effect mask, RasterizerState rasterizer)
    {
        Draw(batch, white, BlendState.Opaque, DepthStencilState.None, null, rasterizer);
        Draw(batch, white, BlendState.Opaque, DepthStencilState.None, null, rasterizer, SamplerState.PointClamp);
        Draw(batch, white, StencilStates.NoColour, StencilStates.WriteMask, mask, rasterizer);
        Draw(batch, white, BlendState.AlphaBlend, StencilStates.InsideMask, null, rasterizer);
        Draw(batch, white, BlendState.AlphaBlend, StencilStates.OutsideMask, null, rasterizer);
        Draw(batch, white, BlendState.AlphaBlend, DepthStencilState.None, null, rasterizer);
        Draw(batch, white, BlendState.AlphaBlend, DepthStencilState.None, null, rasterizer, SamplerState.PointClamp);
    }

    private static void Draw(SpriteBatch batch, AtlasRegion white, BlendState blend, DepthStencilState stencil, Effect? effect,
        RasterizerState rasterizer, SamplerState? sampler = null)
    {
        batch.Begin(SpriteSortMode.Deferred, blend, sampler ?? SamplerState.LinearClamp, stencil, rasterizer, effect);
        batch.Draw(white.Texture, new XnaRect(0, 0, 1, 1), white.Source, XnaColor.White);
        batch.End();
    }
}
