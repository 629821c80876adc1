using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Photos;

/// <summary>
/// The capture of a host without pictures (headless): the camera's background, then each shown sprite
/// of the subjects as a flat box in a colour of its own, in drawing order. It shows what a photo holds
/// and where, so a test can tell what is in it and what is not.
/// </summary>
public sealed class SilhouetteCapture : IStageCapture
{
    public void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken) =>
        taken(Draw(world, subjects, width, height));

    private static Picture Draw(World world, IReadOnlyList<SceneObject> subjects, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var camera = world.MainCamera;
        var back = camera?.background ?? new Colour(0f, 0f, 0f, 1f);
        Fill(rgba, width, 0, 0, width, height, back, 1f);
        if (camera is null) return new Picture(width, height, rgba);

        var sprites = new List<SpriteRenderer>();
        foreach (var s in subjects) Collect(s, sprites);
        // stable: equal orders keep their place in the tree, as on screen
        var ordered = sprites.Select((s, i) => (s, i)).OrderBy(p => p.s.sortingLayer).ThenBy(p => p.s.sortingOrder).ThenBy(p => p.i);

        float ppu = height / (2f * MathF.Max(0.0001f, camera.orthographicSize));
        var c = camera.Transform.Position;
        foreach (var (sr, _) in ordered)
        {
            var m = sr.Transform.LocalToWorld;
            float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
            var size = sr.sprite!.Size * new Vector2(sx, sy);
            var pivot = sr.sprite.Pivot;
            float left = width / 2f + (m.M41 - c.X - size.X * pivot.X) * ppu;
            float top = height / 2f - (m.M42 - c.Y + size.Y * (1f - pivot.Y)) * ppu;
            Fill(rgba, width, (int)left, (int)top, (int)(left + size.X * ppu), (int)(top + size.Y * ppu), ColourOf(sr.sprite.Path), sr.color.A);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>The colour a sprite's box is filled with: the same for a path in every run.</summary>
    public static Colour ColourOf(string path)
    {
        uint h = 2166136261;
        foreach (char ch in path) h = (h ^ ch) * 16777619;
        return new Colour(0.2f + (h & 0xFF) / 320f, 0.2f + ((h >> 8) & 0xFF) / 320f, 0.2f + ((h >> 16) & 0xFF) / 320f, 1f);
    }

    private static void Collect(SceneObject obj, List<SpriteRenderer> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var comp in obj.Components)
            if (comp is SpriteRenderer { Enabled: true, sprite: not null } sr) into.Add(sr);
        foreach (var child in obj.Children) Collect(child, into);
    }

    private static void Fill(byte[] rgba, int width, int x0, int y0, int x1, int y1, Colour colour, float alpha)
    {
        int height = rgba.Length / 4 / width;
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, 0, width);
        y0 = Math.Clamp(y0, 0, height); y1 = Math.Clamp(y1, 0, height);
        float a = Math.Clamp(colour.A * alpha, 0f, 1f);
        byte r = (byte)(Math.Clamp(colour.R, 0f, 1f) * 255), g = (byte)(Math.Clamp(colour.G, 0f, 1f) * 255), b = (byte)(Math.Clamp(colour.B, 0f, 1f) * 255);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(rgba[i] + (r - rgba[i]) * a);
                rgba[i + 1] = (byte)(rgba[i + 1] + (g - rgba[i + 1]) * a);
                rgba[i + 2] = (byte)(rgba[i + 2] + (b - rgba[i + 2]) * a);
                rgba[i + 3] = 255;
            }
    }
}
