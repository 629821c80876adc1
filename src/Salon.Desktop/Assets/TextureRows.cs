using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Drawing;

namespace Salon.Desktop.Assets;

/// <summary>
/// Puts pixels that live outside the managed heap into a texture, on the thread that owns the graphics context:
/// straight from their memory where the texture's GL name can be read, else through a copy into an array.
/// </summary>
internal static class TextureRows
{
    private static GlPixels? _gl;
    private static bool _looked;

    public static void Write(Texture2D texture, Rectangle rows, ReadOnlySpan<byte> pixels)
    {
        if (!_looked)
        {
            _looked = true;
            _gl = GlPixels.TryLoad();
            try { _ = GlName(texture); }
            catch (MissingFieldException) { _gl = null; }
        }
        if (_gl is { } gl) gl.WriteRows(GlName(texture), rows.X, rows.Y, rows.Width, rows.Height, pixels);
        else texture.SetData(0, rows, pixels.ToArray(), 0, pixels.Length);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "glTexture")]
    private static extern ref int GlName(Texture texture);
}
