namespace Salon.Engine.Data;

/// <summary>An asset that is missing, unreadable, or outside the content folder.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string assetPath, string message) : base(message) => AssetPath = assetPath;

    /// <summary>The path as it was asked for.</summary>
    public string AssetPath { get; }

    /// <summary>
    /// The file itself is missing, unreadable or damaged, as opposed to a path the data may not use;
    /// a scene loads without such an asset.
    /// </summary>
    public bool IsFileFault { get; init; }
}
