namespace Salon.Engine.Services;

/// <summary>A window with no screen: it keeps what it was asked, for tests to read.</summary>
public sealed class HeadlessWindow : IWindowServices
{
    public bool IsFullScreen { get; private set; }

    public List<string> ShownFolders { get; } = new();

    public void SetFullScreen(bool on) => IsFullScreen = on;

    public void ShowFolder(string absolutePath) => ShownFolders.Add(absolutePath);
}
