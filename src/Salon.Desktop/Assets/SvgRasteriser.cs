using SkiaSharp;
using Svg.Skia;

namespace Salon.Desktop.Assets;

/// <summary>
/// Draws an SVG into premultiplied RGBA pixels of a given size, stretched to fill it. The picture is
/// read from memory with its external references taken out, so it can reach no other file nor the network.
/// </summary>
public static class SvgRasteriser
{
    /// <param name="refused">Gets the external references that were taken out, if any.</param>
    public static byte[] Rasterise(string contentPath, byte[] svgBytes, int width, int height, List<string> refused)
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
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap.GetPixelSpan().ToArray();
    }
}
