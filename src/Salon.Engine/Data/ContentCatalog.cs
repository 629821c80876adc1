using Salon.Engine.Visuals;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>
/// The assets under one content folder, by content path ("art/tools/shampoo.svg"). A path that is
/// absolute or climbs out with ".." is refused, so scene data can never reach a file outside the folder.
/// Each asset is read once and shared.
/// </summary>
public sealed class ContentCatalog
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public ContentCatalog(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"content folder {Root} does not exist");
    }

    /// <summary>Full path of the content folder.</summary>
    public string Root { get; }

    /// <summary>
    /// The "content" folder next to the executable or the current directory, or in the nearest folder
    /// above either that has one; null when there is none.
    /// </summary>
    public static string? FindDefaultRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>The catalogue over <see cref="FindDefaultRoot"/>; throws when there is no content folder.</summary>
    public static ContentCatalog OpenDefault() =>
        new(FindDefaultRoot() ?? throw new DirectoryNotFoundException(
            $"no content folder found above {AppContext.BaseDirectory} or {Directory.GetCurrentDirectory()}"));

    /// <summary>The content path in its one spelling: forward slashes, no "." segments.</summary>
    public static string Normalize(string contentPath)
    {
        ArgumentNullException.ThrowIfNull(contentPath);
        var parts = contentPath.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('/', parts.Where(p => p != "."));
    }

    /// <summary>The file behind a content path; refuses paths that leave the content folder.</summary>
    public string FullPath(string contentPath)
    {
        ArgumentNullException.ThrowIfNull(contentPath);
        if (contentPath.Length == 0) throw new AssetException(contentPath, "an empty asset path");
        if (Path.IsPathRooted(contentPath) || contentPath.StartsWith('/') || contentPath.StartsWith('\\') || contentPath.Contains(':'))
            throw new AssetException(contentPath, $"asset path {contentPath} is absolute; it must be inside the content folder");
        string normal = Normalize(contentPath);
        foreach (var seg in normal.Split('/'))
            if (seg == "..")
                throw new AssetException(contentPath, $"asset path {contentPath} climbs out with '..'; it must stay inside the content folder");
        string full = Path.GetFullPath(Path.Combine(Root, normal));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetException(contentPath, $"asset path {contentPath} is outside the content folder");
        return full;
    }

    public bool Exists(string contentPath)
    {
        try
        {
            return File.Exists(FullPath(contentPath));
        }
        catch (AssetException)
        {
            return false;
        }
    }

    /// <summary>The text of a content file.</summary>
    public string ReadText(string contentPath)
    {
        string full = RequireFile(contentPath);
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(contentPath, $"{Normalize(contentPath)} cannot be read: {e.Message}") { IsFileFault = true };
        }
    }

    /// <summary>An SVG picture; its size in world units is its width and height (or viewBox) over 100.</summary>
    public Sprite LoadSprite(string contentPath)
    {
        string key = Normalize(contentPath);
        if (_sprites.TryGetValue(key, out var hit)) return hit;
        if (!key.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            throw new AssetException(contentPath, $"{key} is not an SVG file; sprites are SVG");
        var (size, pivot) = Read(contentPath, SvgSize.Read);
        var sprite = new Sprite(key, size / 100f, pivot);
        _sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A WAV sound; its length comes from the header.</summary>
    public AudioClip LoadAudio(string contentPath)
    {
        string key = Normalize(contentPath);
        if (_sounds.TryGetValue(key, out var hit)) return hit;
        if (!key.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            throw new AssetException(contentPath, $"{key} is not a WAV file; sounds are WAV");
        float length = Read(contentPath, WavInfo.ReadLength);
        var clip = new AudioClip(key, length);
        _sounds[key] = clip;
        return clip;
    }

    /// <summary>An animation clip file (YAML keyframes, named after the file).</summary>
    public AnimationClip LoadClip(string contentPath)
    {
        string key = Normalize(contentPath);
        if (_clips.TryGetValue(key, out var hit)) return hit;
        if (!key.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase))
            throw new AssetException(contentPath, $"{key} is not a clip file; clips are YAML");
        AnimationClip clip;
        try
        {
            clip = AnimationClipReader.Read(key, ReadText(contentPath), LoadSprite);
        }
        catch (FormatException e)
        {
            throw new AssetException(contentPath, e.Message) { IsFileFault = true };
        }
        _clips[key] = clip;
        return clip;
    }

    private string RequireFile(string contentPath)
    {
        string full = FullPath(contentPath);
        if (!File.Exists(full)) throw new AssetException(contentPath, $"missing asset {Normalize(contentPath)}") { IsFileFault = true };
        return full;
    }

    private T Read<T>(string contentPath, Func<Stream, T> read)
    {
        string full = RequireFile(contentPath);
        try
        {
            using var s = File.OpenRead(full);
            return read(s);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            throw new AssetException(contentPath, $"{Normalize(contentPath)} cannot be read: {e.Message}") { IsFileFault = true };
        }
    }
}
