using SkiaSharp;
using Svg.Skia;

namespace Salon.Desktop.Assets;

/// <summary>
/// Draws an SVG into premultiplied RGBA pixels of a given size, stretched to fill it. The picture is
/// read from memory with its external references taken out, so it can reach no other file nor the network.
/// Safe to call from several threads at once: each call has its own reader and canvas.
/// </summary>
public static class SvgRasteriser
{
    /// <param name="refused">Gets the external references that were taken out, if any.</param>
    public static byte[] Rasterise(string contentPath, byte[] svgBytes, int width, int height, List<string> refused)
    {
        var pixels = new byte[width * height * 4];
        RasteriseInto(contentPath, svgBytes, width, height, refused, pixels);
        return pixels;
    }

    /// <summary>The picture drawn at this size and cut down to its visible part.</summary>
    public static RasterPicture RasteriseCropped(string contentPath, byte[] svgBytes, int width, int height, List<string> refused)
    {
        var full = new NativePixels(width * height * 4);
        try
        {
            RasteriseInto(contentPath, svgBytes, width, height, refused, full.Span);
            return RasterPicture.Crop(full.Span, width, height);
        }
        finally
        {
            full.Free();
        }
    }

    private static unsafe void RasteriseInto(string contentPath, byte[] svgBytes, int width, int height, List<string> refused, Span<byte> into)
    {
        byte[] local = SvgReferences.LocalOnly(contentPath, svgBytes, refused);
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(new MemoryStream(local));
        }
        catch (Exception e)
        {
            throw new AssetLoadException(contentPath, $"not a readable SVG ({e.GetType().Name}: {e.Message})", e);
        }
        if (picture is null) throw new AssetLoadException(contentPath, "not a readable SVG");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0 && bounds.Height > 0)) throw new AssetLoadException(contentPath, "the SVG has no size (width, height or viewBox)");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Drawn straight into the caller's buffer: no bitmap of its own to copy out of.
        fixed (byte* pixels = into)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, width * 4)
                ?? throw new AssetLoadException(contentPath, $"no drawing surface of {width}x{height}");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }
}
