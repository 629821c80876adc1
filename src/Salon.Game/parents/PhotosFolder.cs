namespace Salon.Game.parents;

/// <summary>Where the game keeps its photos: $XDG_DATA_HOME/salon/photos, or ~/.local/share/salon/photos.</summary>
public static class PhotosFolder
{
    public static string Path()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathFullyQualified(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(root, "salon", "photos"));
    }

    /// <summary>The folder, when it is there; only this path is ever handed to the file manager.</summary>
    public static string? Existing()
    {
        string folder = Path();
        return System.IO.Path.IsPathFullyQualified(folder) && Directory.Exists(folder) ? folder : null;
    }
}
