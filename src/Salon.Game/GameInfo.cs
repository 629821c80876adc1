namespace Salon.Game;

/// <summary>Facts about the game that the host needs before any scene loads.</summary>
public static class GameInfo
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "MainScene";
}
