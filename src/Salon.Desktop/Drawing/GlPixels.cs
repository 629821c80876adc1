using System.Runtime.InteropServices;

namespace Salon.Desktop.Drawing;

/// <summary>
/// The few OpenGL calls the framework does not offer: reading some rows of a render target straight into
/// memory of ours (the framework's own read copies the whole texture into a new array of its own first, and
/// switching targets to read would make it clear the screen), putting rows into a texture from memory that is
/// not a managed array (the framework's write takes only arrays), and waiting for the card. Reached through the
/// window library the framework already loaded, on the thread that owns the context; the bindings it
/// changes are put back as they were.
/// </summary>
internal sealed unsafe class GlPixels
{
    private const int Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05, PackRowLength = 0x0D02,
        PackSkipRows = 0x0D03, PackSkipPixels = 0x0D04, PixelPackBufferBinding = 0x88ED,
        ReadFramebuffer = 0x8CA8, ReadFramebufferBinding = 0x8CAA, DrawFramebufferBinding = 0x8CA6,
        Texture2D = 0x0DE1, TextureBinding2D = 0x8069, UnpackAlignment = 0x0CF5;

    private readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> _readPixels;
    private readonly delegate* unmanaged<int, int, void> _pixelStorei;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int> _getError;
    private readonly delegate* unmanaged<void> _finish;
    private readonly delegate* unmanaged<int, int, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;

    private GlPixels(IntPtr readPixels, IntPtr pixelStorei, IntPtr getIntegerv, IntPtr getError, IntPtr finish, IntPtr bindFramebuffer,
        IntPtr bindTexture, IntPtr texSubImage2D)
    {
        _bindTexture = (delegate* unmanaged<int, int, void>)bindTexture;
        _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texSubImage2D;
        _readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)readPixels;
        _pixelStorei = (delegate* unmanaged<int, int, void>)pixelStorei;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
        _getError = (delegate* unmanaged<int>)getError;
        _finish = (delegate* unmanaged<void>)finish;
        _bindFramebuffer = (delegate* unmanaged<int, int, void>)bindFramebuffer;
    }

    /// <summary>The calls, or null where the window library or one of them cannot be reached.</summary>
    public static GlPixels? TryLoad()
    {
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(GlPixels).Assembly, null, out IntPtr library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GL_GetProcAddress", out IntPtr export)) continue;
            var lookUp = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)export;
            IntPtr Get(string function)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(function + "\0");
                fixed (byte* p = bytes) return lookUp(p);
            }
            IntPtr read = Get("glReadPixels"), store = Get("glPixelStorei"), integer = Get("glGetIntegerv"),
                error = Get("glGetError"), finish = Get("glFinish"), bind = Get("glBindFramebuffer"),
                bindTexture = Get("glBindTexture"), texSubImage = Get("glTexSubImage2D");
            if (read == 0 || store == 0 || integer == 0 || error == 0 || finish == 0 || bind == 0 || bindTexture == 0 || texSubImage == 0) return null;
            return new GlPixels(read, store, integer, error, finish, bind, bindTexture, texSubImage);
        }
        return null;
    }

    /// <summary>The frame buffer drawn into now: while a render target is set, the one that holds its pixels.</summary>
    public int DrawnFramebuffer()
    {
        int id;
        _getIntegerv(DrawFramebufferBinding, &id);
        return id;
    }

    /// <summary>
    /// Rows <paramref name="y"/> to <paramref name="y"/> + <paramref name="rows"/> of <paramref name="framebuffer"/>,
    /// <paramref name="width"/> pixels of four bytes each, in the order the framework's own read gives them.
    /// </summary>
    public void ReadRows(int framebuffer, int y, int rows, int width, Span<byte> into)
    {
        if (into.Length < rows * width * 4) throw new ArgumentException("the rows do not fit", nameof(into));
        int bound;
        _getIntegerv(PixelPackBufferBinding, &bound);
        if (bound != 0) throw new InvalidOperationException("a pixel buffer is bound for reading");
        while (_getError() != 0) { } // an older call's error is not this read's
        int alignment, rowLength, skipRows, skipPixels, reading;
        _getIntegerv(ReadFramebufferBinding, &reading);
        _getIntegerv(PackAlignment, &alignment);
        _getIntegerv(PackRowLength, &rowLength);
        _getIntegerv(PackSkipRows, &skipRows);
        _getIntegerv(PackSkipPixels, &skipPixels);
        _pixelStorei(PackAlignment, 4);
        _pixelStorei(PackRowLength, 0);
        _pixelStorei(PackSkipRows, 0);
        _pixelStorei(PackSkipPixels, 0);
        _bindFramebuffer(ReadFramebuffer, framebuffer);
        fixed (byte* p = into) _readPixels(0, y, width, rows, Rgba, UnsignedByte, p);
        int error = _getError();
        _bindFramebuffer(ReadFramebuffer, reading);
        _pixelStorei(PackAlignment, alignment);
        _pixelStorei(PackRowLength, rowLength);
        _pixelStorei(PackSkipRows, skipRows);
        _pixelStorei(PackSkipPixels, skipPixels);
        if (error != 0) throw new InvalidOperationException($"the rows could not be read (GL error 0x{error:X})");
    }

    /// <summary>
    /// Puts <paramref name="rows"/> rows of <paramref name="width"/> RGBA pixels at (<paramref name="x"/>, <paramref name="y"/>)
    /// of the texture named <paramref name="texture"/>, as the framework's own write does; the texture bound before stays bound.
    /// </summary>
    public void WriteRows(int texture, int x, int y, int width, int rows, ReadOnlySpan<byte> from)
    {
        if (from.Length < rows * width * 4) throw new ArgumentException("the rows are not all there", nameof(from));
        int bound, alignment;
        _getIntegerv(TextureBinding2D, &bound);
        _getIntegerv(UnpackAlignment, &alignment);
        if (bound != texture) _bindTexture(Texture2D, texture);
        _pixelStorei(UnpackAlignment, 4);
        fixed (byte* p = from) _texSubImage2D(Texture2D, 0, x, y, width, rows, Rgba, UnsignedByte, p);
        _pixelStorei(UnpackAlignment, alignment);
        if (bound != texture) _bindTexture(Texture2D, bound);
    }

    /// <summary>Waits until the card has done everything asked of it.</summary>
    public void Finish() => _finish();

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "SDL2.dll", "SDL2" }
        : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
        : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
}
