namespace Salon.Desktop.Assets;

/// <summary>A picture or sound that could not be read; the message starts with its content path.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string contentPath, string reason, Exception? inner = null)
        : base($"{contentPath}: {reason}", inner) => ContentPath = contentPath;

    public string ContentPath { get; }
}
