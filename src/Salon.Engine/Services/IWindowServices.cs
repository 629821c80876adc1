namespace Salon.Engine.Services;

/// <summary>What the parents' settings ask of the window the game runs in.</summary>
public interface IWindowServices
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool on);

    /// <summary>Shows a folder in the desktop's file manager; the caller has checked the absolute path.</summary>
    void ShowFolder(string absolutePath);
}
