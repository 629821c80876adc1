using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>
/// Packs pictures into a few large textures, row by row, so a scene draws from one or two textures
/// and a sprite batch seldom has to break. A picture too large for a page gets a texture of its own.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    // Each picture is written with a transparent ring, so linear filtering at its edge blends with nothing.
    private const int Padding = 2;

    private readonly GraphicsDevice _device;
    private readonly int _pageSize;
    private readonly List<Texture2D> _textures = new();
    private Texture2D? _page;
    private int _x, _y, _rowHeight;

    public TextureAtlas(GraphicsDevice device, int pageSize = 2048)
    {
        _device = device;
        _pageSize = pageSize;
    }

    public int TextureCount => _textures.Count;

    /// <summary>Bytes of graphics memory its textures hold.</summary>
    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var t in _textures) b += (long)t.Width * t.Height * 4;
            return b;
        }
    }

    public AtlasRegion Add(int width, int height, byte[] premultipliedRgba)
    {
        if (width + Padding > _pageSize || height + Padding > _pageSize)
        {
            var own = new Texture2D(_device, width, height, false, SurfaceFormat.Color);
            own.SetData(premultipliedRgba);
            _textures.Add(own);
            return new AtlasRegion(own, new Rectangle(0, 0, width, height));
        }
        if (_page is null || !Fits(width, height)) NewPage();
        if (_x + width + Padding > _pageSize)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        var ringed = WithRing(width, height, premultipliedRgba);
        _page!.SetData(0, new Rectangle(_x, _y, width + Padding, height + Padding), ringed, 0, ringed.Length);
        var rect = new Rectangle(_x + Padding / 2, _y + Padding / 2, width, height);
        _x += width + Padding;
        _rowHeight = Math.Max(_rowHeight, height + Padding);
        return new AtlasRegion(_page, rect);
    }

    private static byte[] WithRing(int width, int height, byte[] pixels)
    {
        int outer = width + Padding;
        var result = new byte[outer * (height + Padding) * 4];
        for (int row = 0; row < height; row++)
            Buffer.BlockCopy(pixels, row * width * 4, result, ((row + Padding / 2) * outer + Padding / 2) * 4, width * 4);
        return result;
    }

    private bool Fits(int width, int height)
    {
        if (_x + width + Padding <= _pageSize) return _y + Math.Max(_rowHeight, height + Padding) <= _pageSize;
        return _y + _rowHeight + height + Padding <= _pageSize;
    }

    private void NewPage()
    {
        _page = new Texture2D(_device, _pageSize, _pageSize, false, SurfaceFormat.Color);
        _textures.Add(_page);
        _x = _y = _rowHeight = 0;
    }

    public void Dispose()
    {
        foreach (var t in _textures) t.Dispose();
        _textures.Clear();
        _page = null;
    }
}
