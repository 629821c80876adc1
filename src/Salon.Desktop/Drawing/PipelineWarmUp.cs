using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;

namespace Salon.Desktop.Drawing;

/// <summary>
/// Software GL compiles its drawing code for each mix of blending, stencil and shader the first time that mix
/// is drawn, which costs tens of milliseconds: a scene that first masks, or first covers the view with an opaque
/// picture, would pay for it in its first frame. This draws one pixel with each mix the renderers use, into the
/// frame that the clear after it wipes, so they are all compiled once, early, and together.
/// </summary>
internal static class PipelineWarmUp
{
    public static void Run(GraphicsDevice device, SpriteBatch batch, AtlasRegion white, int width, int height)
    {
        device.Viewport = new Viewport(0, 0, Math.Max(1, width), Math.Max(1, height));
        var pixel = new XnaRect(0, 0, 1, 1);
        using var mask = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            View = Microsoft.Xna.Framework.Matrix.Identity,
            World = Microsoft.Xna.Framework.Matrix.Identity,
            Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, Math.Max(1, width), Math.Max(1, height), 0, 0, 1),
        };
        Draw(batch, white, pixel, BlendState.Opaque, DepthStencilState.None, null);
        Draw(batch, white, pixel, BlendState.Opaque, DepthStencilState.None, null, SamplerState.PointClamp);
        Draw(batch, white, pixel, StencilStates.NoColour, StencilStates.WriteMask, mask);
        Draw(batch, white, pixel, BlendState.AlphaBlend, StencilStates.InsideMask, null);
        Draw(batch, white, pixel, BlendState.AlphaBlend, StencilStates.OutsideMask, null);
        Draw(batch, white, pixel, BlendState.AlphaBlend, DepthStencilState.None, null);
        Draw(batch, white, pixel, BlendState.AlphaBlend, DepthStencilState.None, null, SamplerState.PointClamp);
        using var radial = new RadialFill(device);
        radial.SetView(new System.Numerics.Vector2(Math.Max(1, width), Math.Max(1, height)));
        radial.Draw(white, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, 0.6f, XnaColor.White);
    }

    private static void Draw(SpriteBatch batch, AtlasRegion white, XnaRect at, BlendState blend, DepthStencilState stencil, Effect? effect,
        SamplerState? sampler = null)
    {
        batch.Begin(SpriteSortMode.Deferred, blend, sampler ?? SamplerState.LinearClamp, stencil, RasterizerState.CullNone, effect);
        batch.Draw(white.Texture, at, white.Source, XnaColor.White);
        batch.End();
    }
}
