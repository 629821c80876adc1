/*
 * Starts the desktop program: a headless request runs on the console, and anything else is parsed
 * into options for the windowed run.
 */
using Salon.Desktop.CommandLine;
using Salon.Desktop.Hosting;

namespace Salon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("main");
        NativeHeap.LimitArenas();
        // Asked before parsing, so a headless command's arguments never reach CommandLineParser.
        if (HeadlessCommand.IsRequested(args)) return HeadlessCommand.Run(args, Console.Out, Console.Error);
        var options = CommandLineParser.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Salon: {error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        return DesktopRun.Run(options);
    }
}
