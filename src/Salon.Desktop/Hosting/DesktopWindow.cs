using System.Diagnostics;
using Salon.Engine.Services;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The window's side of the parents' settings. A folder goes to xdg-open as one argument, with no
/// shell in between, and only when it is an absolute path to a folder that is there.
/// </summary>
public sealed class DesktopWindow : IWindowServices
{
    private readonly SalonGame _game;

    public DesktopWindow(SalonGame game) => _game = game;

    public bool IsFullScreen => _game.IsFullScreen;

    public void SetFullScreen(bool on) => _game.SetFullScreen(on);

    public void ShowFolder(string absolutePath)
    {
        var start = FolderOpener(absolutePath) ?? throw new ArgumentException($"not a folder: {absolutePath}", nameof(absolutePath));
        using var process = Process.Start(start);
    }

    /// <summary>The file manager's start for a folder that is there, by its absolute path; null for anything else.</summary>
    internal static ProcessStartInfo? FolderOpener(string path)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path)) return null;
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(Path.GetFullPath(path));
        return start;
    }
}
