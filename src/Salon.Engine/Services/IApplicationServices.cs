namespace Salon.Engine.Services;

/// <summary>What the game asks of the operating system.</summary>
public interface IApplicationServices
{
    /// <summary>The application's own identifier, as a store knows it (a setting).</summary>
    string ApplicationId { get; }

    /// <summary>Opens an address that <see cref="LinkPolicy"/> has already accepted.</summary>
    void OpenLink(Uri address);

    /// <summary>Ends the application with this exit code.</summary>
    void Quit(int exitCode);
}
