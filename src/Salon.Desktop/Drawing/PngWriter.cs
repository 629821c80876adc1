using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Salon.Desktop.Drawing;

/// <summary>Saves back-buffer pixels as a PNG file.</summary>
public static class PngWriter
{
    public static void Write(string path, int width, int height, Color[] pixels)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var span = bitmap.GetPixelSpan();
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan());
        bytes.CopyTo(span);
        // The picture on screen is opaque, whatever alpha the blending left behind.
        for (int i = 3; i < span.Length; i += 4) span[i] = 255;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
