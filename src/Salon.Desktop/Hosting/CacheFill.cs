using System.Collections.Concurrent;
using System.Globalization;
using Salon.Desktop.Assets;
using Salon.Engine.Data;
using Salon.Engine.Input;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Draws every scene's pictures, and every other picture of the content, into the raster cache for a
/// window size, with no window: what a package runs at publish time, so the player's first start reads
/// pictures instead of drawing them.
/// </summary>
public static class CacheFill
{
    /// <returns>0 when every picture is in the cache; 1 when a scene or a picture could not be read (each is named).</returns>
    /// <param name="parallelism">Threads that draw: all cores when nothing else runs, one or two beside a playing game.</param>
    public static int Run(SceneLibrary library, string contentRoot, RasterCache cache, int width, int height, TextWriter output, TextWriter error,
        int parallelism = 0)
    {
        var view = ViewLayout.Fit(width, height);
        var wanted = new Dictionary<(string, int, int), string>();
        int failures = 0;
        float lastScale = 1f;
        foreach (var name in library.SceneNames)
        {
            IReadOnlyList<SceneObject> roots;
            try
            {
                roots = library.Build(name);
            }
            catch (Exception e) when (e is SceneDataException or AssetException)
            {
                error.WriteLine($"[error] fill-cache: scene {name}: {e.Message}");
                failures++;
                continue;
            }
            var sprites = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
            AssetScanner.Collect(roots, sprites, new HashSet<AudioClip>(ReferenceEqualityComparer.Instance));
            float size = CameraSize(roots) ?? 5f;
            float ppu = view.Height / (2f * size);
            float scale = lastScale = PictureSource.ScaleFor(ppu);
            var pixels = new PictureSource.ViewPixels(ppu, view.Width, view.Height);
            foreach (var s in sprites)
            {
                var (w, h) = PictureSource.SizeFor(s.Size, scale, pixels);
                wanted[(s.Path, w, h)] = name;
            }
        }

        // Every other picture of the content too, at the default camera's scale: those the game shows without
        // a scene naming them (an advert chosen as it runs, a piece a prefab brings) would be drawn mid-frame.
        float artScale = PictureSource.ScaleFor(view.Height / (2f * 5f));
        string art = Path.Combine(contentRoot, "art");
        if (Directory.Exists(art))
            foreach (var file in Directory.EnumerateFiles(art, "*.svg", SearchOption.AllDirectories))
            {
                string path = Path.GetRelativePath(contentRoot, file).Replace(Path.DirectorySeparatorChar, '/');
                try
                {
                    var s = library.Content.LoadSprite(path);
                    wanted.TryAdd((s.Path, PictureSource.PixelsFor(s.Size.X, artScale), PictureSource.PixelsFor(s.Size.Y, artScale)), "art");
                }
                catch (AssetException e)
                {
                    error.WriteLine($"[error] fill-cache: {e.Message}");
                    failures++;
                }
            }

        var source = new PictureSource(new ContentFolder(contentRoot), cache);
        var errors = new ConcurrentBag<string>();
        int cached = 0;
        Parallel.ForEach(wanted.Keys, new ParallelOptions { MaxDegreeOfParallelism = parallelism > 0 ? parallelism : Environment.ProcessorCount }, key =>
        {
            var (path, w, h) = key;
            if (source.IsCached(path, w, h))
            {
                Interlocked.Increment(ref cached);
                return;
            }
            try
            {
                var picture = source.Get(path, w, h, new List<string>(), out bool drawn, out string hash);
                if (drawn) source.Store(hash, picture);
                picture.Release();
            }
            catch (AssetLoadException e)
            {
                errors.Add(e.Message);
            }
        });
        foreach (var e in errors.OrderBy(e => e, StringComparer.Ordinal)) error.WriteLine($"[error] fill-cache: {e}");
        long bytes = cache.Trim();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fill-cache: {wanted.Count} pictures for {width}x{height} (scale {lastScale:0.###}): {source.RasterisedCount} drawn, {cached} already cached, {errors.Count} failed; cache {bytes / 1e6:0.0} MB"));
        return failures + errors.Count == 0 ? 0 : 1;
    }

    private static float? CameraSize(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            if (r.GetComponent<Camera>() is { } c) return c.orthographicSize;
            if (CameraSize(r.Children) is { } inner) return inner;
        }
        return null;
    }
}
