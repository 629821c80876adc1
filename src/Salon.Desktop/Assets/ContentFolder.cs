namespace Salon.Desktop.Assets;

/// <summary>The content folder, and content paths ("art/girls/girl1_body.svg") turned into files inside it.</summary>
public sealed class ContentFolder
{
    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The file of a content path; paths that climb out of the folder are refused.</summary>
    public string FileOf(string contentPath)
    {
        string full = Path.GetFullPath(Path.Combine(Root, contentPath));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetLoadException(contentPath, "is outside the content folder");
        return full;
    }

    /// <summary>
    /// The content folder beside the executable, or the nearest one above the working folder or the
    /// executable (a run from the source tree).
    /// </summary>
    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
            }
        }
        return null;
    }
}
