using System.Diagnostics;
using System.Reflection;
using Salon.Engine.Services;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The desktop's side of the application services. Links go to xdg-open as one argument, with no
/// shell in between, so nothing in an address can become a command.
/// </summary>
public sealed class DesktopServices : IApplicationServices
{
    public const string DefaultApplicationId = "com.salon.game";

    private readonly Action<int> _quit;

    public DesktopServices(Action<int> quit, string? applicationId = null)
    {
        _quit = quit;
        ApplicationId = applicationId ?? ConfiguredApplicationId();
    }

    public string ApplicationId { get; }

    public void OpenLink(Uri address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        using var process = Process.Start(start);
    }

    public void Quit(int exitCode) => _quit(exitCode);

    /// <summary>The identifier set at build time (the SalonApplicationId property), or the neutral default.</summary>
    private static string ConfiguredApplicationId()
    {
        foreach (var a in typeof(DesktopServices).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == "SalonApplicationId" && !string.IsNullOrWhiteSpace(a.Value)) return a.Value;
        return DefaultApplicationId;
    }
}
