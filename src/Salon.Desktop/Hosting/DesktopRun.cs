using Salon.Desktop.CommandLine;
using Salon.Desktop.Scenes;
using Salon.Engine.Scene;

namespace Salon.Desktop.Hosting;

/// <summary>Runs the game in a window with the given options and returns the process's exit code.</summary>
public static class DesktopRun
{
    public static int Run(DesktopOptions options)
    {
        if (options.ScenarioFile is not null)
        {
            Console.Error.WriteLine("[error] --scenario: this build has no scenario runner yet");
            return 2;
        }
        ISceneSource scenes = new FixtureScenes();
        using var game = new SalonGame(options, scenes);
        try
        {
            game.Run();
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            Console.Error.WriteLine($"[error] no window could be opened ({e.Message}); is there a display (DISPLAY, or xvfb-run)?");
            return 1;
        }
        if (game.ReportSummary is { } summary) Console.Out.WriteLine(summary);
        return game.ExitCode;
    }

    private static bool IsNoDisplay(Exception e) => e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException
        || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase);
}
