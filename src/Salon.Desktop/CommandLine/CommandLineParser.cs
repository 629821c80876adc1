using System.Globalization;

namespace Salon.Desktop.CommandLine;

/// <summary>Reads the command line; anything it does not know is an error with the usage text.</summary>
public static class CommandLineParser
{
    public const string Usage = """
        usage: Salon [options]
          --scene NAME          start on this scene (default: the game's first scene)
          --scenario FILE       play a scenario in the window at exact 1/60 s frames
          --screenshots DIR     where a scenario's "screenshot: NAME" saves NAME.png (default: the current folder)
          --screenshot PATH     save the picture as PNG after the last frame (with --frames, default 1)
          --frames N            run N frames of exactly 1/60 s, then quit
          --size WxH            window size in pixels (default 1280x720)
          --fullscreen          start in full screen (F11 or Alt+Enter toggles)
          --mute                no sound
          --prefs PATH          preference file (default: $XDG_CONFIG_HOME/salon/prefs.json)
          --trace               print the game's trace lines on standard output
          --frame-report        after the run, print frame times, allocations and draw calls
          --content DIR         content folder (default: the content folder beside the game or above it)
          --walk N              bench: visit every scene N times at exact frames, printing memory after each round
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); if (o.Scene is null) return Fail(out error, "--scene needs a scene name"); break;
                case "--scenario": o.ScenarioFile = Value(); if (o.ScenarioFile is null) return Fail(out error, "--scenario needs a file"); break;
                case "--screenshots": o.ScreenshotFolder = Value(); if (o.ScreenshotFolder is null) return Fail(out error, "--screenshots needs a folder"); break;
                case "--screenshot": o.ScreenshotPath = Value(); if (o.ScreenshotPath is null) return Fail(out error, "--screenshot needs a file path"); break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of 1 or more");
                    o.Frames = n;
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail(out error, "--size needs WIDTHxHEIGHT, such as 1280x720");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--prefs": o.PrefsPath = Value(); if (o.PrefsPath is null) return Fail(out error, "--prefs needs a file path"); break;
                case "--trace": o.Trace = true; break;
                case "--frame-report": o.FrameReport = true; break;
                case "--content": o.ContentDirectory = Value(); if (o.ContentDirectory is null) return Fail(out error, "--content needs a folder"); break;
                case "--walk":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int rounds) || rounds < 1)
                        return Fail(out error, "--walk needs a whole number of rounds, 1 or more");
                    o.WalkRounds = rounds;
                    break;
                default: return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.ScreenshotPath is not null && o.Frames is null) o.Frames = 1;
        if (o.ScenarioFile is not null && o.Frames is not null) return Fail(out error, "--scenario sets its own frames; leave out --frames and --screenshot");
        if (o.ScenarioFile is not null && o.Scene is not null) return Fail(out error, "--scenario names its own first scene (start:); leave out --scene");
        if (o.WalkRounds is not null && (o.ScenarioFile is not null || o.Frames is not null))
            return Fail(out error, "--walk runs its own frames; leave out --scenario, --frames and --screenshot");
        if (o.ScreenshotFolder is not null && o.ScenarioFile is null) return Fail(out error, "--screenshots is for a scenario's pictures; use it with --scenario");
        return o;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text is null) return false;
        int x = text.IndexOf('x');
        return x > 0
               && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 1 and <= 16384 && h is >= 1 and <= 16384;
    }

    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
