/*
 * Turns a command line into one windowless run, either a scripted scenario or random input, and
 * gives back its exit code. IsRequested tells whether this mode was asked for; Run then parses the
 * arguments, checks that one mode was chosen and hands over to ScenarioCommand or HeadlessMonkey.
 * Bad command lines, and content the monkey run cannot open, end in Bad before any play starts.
 */
using System.Globalization;
using Salon.Desktop.CommandLine;
using Salon.Desktop.Monkey;
using Salon.Engine.Data;
using Salon.Engine.Scenario;
using Salon.Game;

namespace Salon.Desktop;

/// <summary>
/// "--headless --scenario FILE [--trace] [--content DIR] [--prefs PATH]": plays a scenario with no window;
/// "--headless --monkey SECONDS [--seed N] [--content DIR] [--prefs PATH]": plays random input with no window.
/// Exit codes: 0 passed, 1 an expectation failed (or the monkey met an error), 2 a bad command line or scenario file.
/// </summary>
public static class HeadlessCommand
{
    public const string Usage = """
        usage: Salon --headless --scenario FILE [--trace] [--content DIR] [--prefs PATH]
               Salon --headless --monkey SECONDS [--seed N] [--content DIR] [--prefs PATH]
        """;

    /// <summary>
    /// An exact, case-sensitive match at any position, so "--Headless" does not count.
    /// </summary>
    public static bool IsRequested(string[] args) => Array.IndexOf(args, "--headless") >= 0;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? scenario = null, content = null, prefs = null;
        int? monkey = null;
        // Used when no --seed is given, so such monkey runs share one seed.
        ulong seed = 1;
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null when the next argument is missing, blank or another option: "--scenario
            // --trace" is refused at --scenario instead of taking "--trace" as a file name.
            string? value = i + 1 < args.Length && !string.IsNullOrWhiteSpace(args[i + 1]) && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[i + 1] : null;
            // Options without a value continue; those with one break, to reach the extra i++ that
            // steps over it. A failed guard falls to default, so "--monkey 0" is refused like an
            // unknown option. When an option is repeated, the last one wins.
            switch (a)
            {
                case "--headless":
                    continue;
                case "--trace":
                    trace = true;
                    continue;
                case "--scenario" when value is not null: scenario = value; break;
                case "--content" when value is not null: content = value; break;
                case "--prefs" when value is not null && !Directory.Exists(value): prefs = value; break;
                // NumberStyles.None takes digits only: "+5", "-5" and " 5" all fail.
                case "--monkey" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s)
                                     && s is >= 1 and <= CommandLineParser.MaxMonkeySeconds:
                    monkey = s;
                    break;
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong n):
                    seed = n;
                    break;
                default:
                    return Bad(error, $"unknown, incomplete or wrong argument '{a}'");
            }
            i++;
        }
        // Equal when both are missing or both are given; either is refused.
        if ((scenario is null) == (monkey is null)) return Bad(error, "give --scenario FILE or --monkey SECONDS");
        if (monkey is int seconds)
        {
            ContentCatalog catalog;
            try
            {
                catalog = content is null ? ContentCatalog.OpenDefault() : new ContentCatalog(content);
            }
            catch (Exception e) when (e is DirectoryNotFoundException or ArgumentException or IOException)
            {
                return Bad(error, e.Message);
            }
            return HeadlessMonkey.Run(catalog, prefs, seconds, seed, output, error);
        }
        // The scenario is not null here: the check above let one mode through, and it was not the
        // monkey.
        return ScenarioCommand.Run(new ScenarioCommandOptions
        {
            ScenarioPath = scenario!,
            ContentRoot = content,
            PrefsPath = prefs,
            EchoTrace = trace,
            ComponentAssemblies = new[] { typeof(GameInfo).Assembly },
            DefaultStartScene = GameInfo.FirstScene,
        }, output, error);
    }

    private static int Bad(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.WriteLine(Usage);
        return ScenarioCommand.BadInput;
    }
}
