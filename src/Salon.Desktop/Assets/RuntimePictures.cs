using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// Textures for pictures made while the game runs (the album's photos): one texture each, uploaded
/// when first drawn. The least recently drawn go once more than <see cref="Kept"/> are held, and all
/// go with the scene, so paging through hundreds of photos holds only a few pages.
/// </summary>
internal sealed class RuntimePictures : IDisposable
{
    public const int Kept = 40;
    private readonly GraphicsDevice _device;
    private readonly Dictionary<Sprite, (Texture2D Texture, long Used)> _textures = new(ReferenceEqualityComparer.Instance);
    private long _clock;

    public RuntimePictures(GraphicsDevice device) => _device = device;

    public AtlasRegion Get(Sprite sprite)
    {
        _clock++;
        if (_textures.TryGetValue(sprite, out var known))
        {
            _textures[sprite] = (known.Texture, _clock);
            return new AtlasRegion(known.Texture, known.Texture.Bounds);
        }
        var p = sprite.Pixels!;
        var texture = new Texture2D(_device, p.Width, p.Height, false, SurfaceFormat.Color);
        texture.SetData(Premultiply(p.Rgba));
        if (_textures.Count >= Kept) DropOldest();
        _textures[sprite] = (texture, _clock);
        return new AtlasRegion(texture, new Rectangle(0, 0, p.Width, p.Height));
    }

    private static byte[] Premultiply(byte[] rgba)
    {
        var o = (byte[])rgba.Clone();
        for (int i = 0; i < o.Length; i += 4)
        {
            int a = o[i + 3];
            if (a == 255) continue;
            o[i] = (byte)(o[i] * a / 255);
            o[i + 1] = (byte)(o[i + 1] * a / 255);
            o[i + 2] = (byte)(o[i + 2] * a / 255);
        }
        return o;
    }

    private void DropOldest()
    {
        Sprite? oldest = null;
        long used = long.MaxValue;
        foreach (var (s, entry) in _textures)
            if (entry.Used < used) (oldest, used) = (s, entry.Used);
        if (oldest is null) return;
        _textures[oldest].Texture.Dispose();
        _textures.Remove(oldest);
    }

    public void Clear()
    {
        foreach (var entry in _textures.Values) entry.Texture.Dispose();
        _textures.Clear();
    }

    public void Dispose() => Clear();
}
