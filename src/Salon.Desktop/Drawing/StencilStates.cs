/*
 * Holds the device states WorldRenderer combines: masks go first with WriteMask and NoColour, then
 * masked sprites test with InsideMask or OutsideMask.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Drawing;

/// <summary>Masks write 1 into the stencil where their picture is opaque; masked sprites test against it.</summary>
internal static class StencilStates
{
    /// <summary>
    /// Overlapping masks form a union, since each writes the same 1; pixels the alpha test discards
    /// write nothing.
    /// </summary>
    public static readonly DepthStencilState WriteMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    /// <summary>
    /// Keep leaves the mask intact for later sprites.
    /// </summary>
    public static readonly DepthStencilState InsideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    /// <summary>
    /// Passes where the stencil is still at a cleared 0.
    /// </summary>
    public static readonly DepthStencilState OutsideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    /// <summary>
    /// Lets a mask's picture reach the stencil without showing on screen.
    /// </summary>
    public static readonly BlendState NoColour = new()
    {
        ColorWriteChannels = ColorWriteChannels.None,
    };
}
