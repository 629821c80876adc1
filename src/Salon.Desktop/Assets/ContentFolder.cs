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
}
