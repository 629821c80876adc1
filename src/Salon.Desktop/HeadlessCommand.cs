using Salon.Engine.Scenario;
using Salon.Game;

namespace Salon.Desktop;

/// <summary>
/// "--headless --scenario FILE [--trace] [--content DIR] [--prefs PATH]": plays a scenario with no window.
/// Exit codes: 0 passed, 1 an expectation failed, 2 a bad command line or scenario file.
/// </summary>
public static class HeadlessCommand
{
    public const string Usage = "usage: Salon --headless --scenario FILE [--trace] [--content DIR] [--prefs PATH]";

    public static bool IsRequested(string[] args) => Array.IndexOf(args, "--headless") >= 0;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? scenario = null, content = null, prefs = null;
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--scenario" or "--content" or "--prefs" when i + 1 < args.Length:
                    string value = args[++i];
                    if (args[i - 1] == "--scenario") scenario = value;
                    else if (args[i - 1] == "--content") content = value;
                    else prefs = value;
                    break;
                default:
                    error.WriteLine($"unknown or incomplete argument '{args[i]}'");
                    error.WriteLine(Usage);
                    return ScenarioCommand.BadInput;
            }
        }
        if (scenario is null)
        {
            error.WriteLine(Usage);
            return ScenarioCommand.BadInput;
        }
        return ScenarioCommand.Run(new ScenarioCommandOptions
        {
            ScenarioPath = scenario,
            ContentRoot = content,
            PrefsPath = prefs,
            EchoTrace = trace,
            ComponentAssemblies = new[] { typeof(GameInfo).Assembly },
            DefaultStartScene = GameInfo.FirstScene,
        }, output, error);
    }
}
