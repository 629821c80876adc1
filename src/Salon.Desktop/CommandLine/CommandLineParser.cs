/*
 * Turns the argument list into a DesktopOptions, or into null and a message for the first problem
 * met. Parse walks the arguments once: flags just set a property, while options with a value pull
 * in the next argument through a local function and check it by a number parse or one of the
 * private helpers. Rules about combinations run only after the loop, on the filled options, so
 * they hold whatever order the options came in. Paths are compared with what is on disk, but
 * nothing is opened or created.
 */
using System.Globalization;

namespace Salon.Desktop.CommandLine;

/// <summary>Reads the command line; anything it does not know is an error with the usage text.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Plain text that nothing ties to the switch in Parse: a new option, or a changed default such
    /// as the 1280x720 in DesktopOptions, has to be written here as well.
    /// </summary>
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
          --monkey SECONDS      play with seeded random input for that many seconds of game time, then
                                print "monkey: S s, N scenes, N scene changes, N errors, peak N MiB, final N MiB"
          --seed N              the monkey's seed (default 1)
          --headless --monkey SECONDS [--seed N] [--content DIR] [--prefs PATH]   the same with no window
          --walk N              bench: visit every scene N times at exact frames, printing memory after each round
          --fill-cache          draw every picture of the content into the raster cache for --size (no window), then exit
        """;

    /// <summary>Frames a run may ask for: over four hours of play, and a frame report that still fits in memory.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>A monkey's longest run: a day of game time.</summary>
    public const int MaxMonkeySeconds = 86_400;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong. Every value is checked here, before any is used.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options not given keep the defaults of DesktopOptions; one given twice keeps its last
        // value, since each case simply overwrites.
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index onto the value, so the next turn starts after it. An
            // argument that begins with "--" is left alone: in "--scene --mute" the scene has no
            // value and the result is null. A single dash does pass, so "-5" reaches the number
            // parse and is refused there.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // The text and path helpers cannot return from Parse themselves; they report through
            // this, and the test after the switch ends the parse.
            string? problem = null;
            switch (a)
            {
                case "--scene": o.Scene = Text(Value(), "--scene needs a scene name", ref problem); break;
                case "--scenario": o.ScenarioFile = FilePath(Value(), "--scenario needs a file", ref problem); break;
                case "--screenshots": o.ScreenshotFolder = FolderPath(Value(), "--screenshots needs a folder", ref problem); break;
                case "--screenshot": o.ScreenshotPath = FilePath(Value(), "--screenshot needs a file path", ref problem); break;
                case "--frames":
                    // A missing value needs no test of its own, as TryParse is false for null.
                    // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, and so
                    // does a number too big for an int.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxFrames)
                        return Fail(out error, $"--frames needs a whole number of 1 or more, at most {MaxFrames}");
                    o.Frames = n;
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int w, out int h)) return Fail(out error, "--size needs WIDTHxHEIGHT, such as 1280x720");
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--fullscreen": o.FullScreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--prefs": o.PrefsPath = FilePath(Value(), "--prefs needs a file path", ref problem); break;
                case "--trace": o.Trace = true; break;
                case "--frame-report": o.FrameReport = true; break;
                case "--content": o.ContentDirectory = FolderPath(Value(), "--content needs a folder", ref problem); break;
                case "--walk":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int rounds) || rounds < 1 || rounds > MaxFrames)
                        return Fail(out error, "--walk needs a whole number of rounds, 1 or more");
                    o.WalkRounds = rounds;
                    break;
                case "--fill-cache": o.FillCache = true; break;
                case "--monkey":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int seconds) || seconds < 1 || seconds > MaxMonkeySeconds)
                        return Fail(out error, $"--monkey needs a whole number of seconds, from 1 to {MaxMonkeySeconds}");
                    o.MonkeySeconds = seconds;
                    break;
                case "--seed":
                    // Parsed as ulong, so 0 is a valid seed; the property stays null when no seed
                    // is given, which the pairing rule below relies on.
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        return Fail(out error, "--seed needs a whole number of 0 or more");
                    o.MonkeySeed = seed;
                    break;
                // Names match exactly, case included. A stray value ends up here too: "--mute yes"
                // gives "unknown option 'yes'".
                default: return Fail(out error, $"unknown option '{a}'");
            }
            if (problem is not null) return Fail(out error, problem);
        }
        // Must come before the rules below, which notice --screenshot through Frames: "--walk 2
        // --screenshot a.png" gets Frames = 1 here and is then refused by the walk rule. With a
        // monkey Frames stays null, so that rule tests ScreenshotPath itself.
        if (o.ScreenshotPath is not null && o.Frames is null && o.MonkeySeconds is null) o.Frames = 1;
        if (o.ScenarioFile is not null && o.Frames is not null) return Fail(out error, "--scenario sets its own frames; leave out --frames and --screenshot");
        if (o.ScenarioFile is not null && o.Scene is not null) return Fail(out error, "--scenario names its own first scene (start:); leave out --scene");
        if (o.WalkRounds is not null && (o.ScenarioFile is not null || o.Frames is not null))
            return Fail(out error, "--walk runs its own frames; leave out --scenario, --frames and --screenshot");
        if (o.MonkeySeconds is not null && (o.ScenarioFile is not null || o.Frames is not null || o.WalkRounds is not null || o.ScreenshotPath is not null))
            return Fail(out error, "--monkey runs its own frames; leave out --scenario, --frames, --screenshot and --walk");
        if (o.FillCache && (o.ScenarioFile is not null || o.Frames is not null || o.WalkRounds is not null || o.MonkeySeconds is not null || o.Scene is not null))
            return Fail(out error, "--fill-cache draws every scene and exits; use it with --size and --content only");
        if (o.MonkeySeed is not null && o.MonkeySeconds is null) return Fail(out error, "--seed is for a monkey's input; use it with --monkey");
        if (o.ScreenshotFolder is not null && o.ScenarioFile is null) return Fail(out error, "--screenshots is for a scenario's pictures; use it with --scenario");
        return o;
    }

    /// <summary>A value that is there and not blank; null with <paramref name="problem"/> set otherwise.</summary>
    private static string? Text(string? value, string missing, ref string? problem)
    {
        // A NUL character is refused along with blank text because Path.GetFullPath throws on it.
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            problem = missing;
            return null;
        }
        return value;
    }

    /// <summary>
    /// Gives back the path as typed, not the full one used for the checks. A file or parent folder
    /// that does not exist yet is accepted; "out/a.png" is refused if "out" is a file.
    /// </summary>
    private static string? FilePath(string? value, string missing, ref string? problem)
    {
        // When Text has already refused the value, its message is in problem and ??= keeps it; the
        // "not a usable path" wording is only for text that GetFullPath rejects.
        if (!TryFullPath(Text(value, missing, ref problem), out string full)) { problem ??= $"{missing}: '{value}' is not a usable path"; return null; }
        if (Directory.Exists(full)) { problem = $"{missing}: {value} is a folder"; return null; }
        if (Path.GetDirectoryName(full) is { } folder && File.Exists(folder)) { problem = $"{missing}: {folder} is a file, not a folder"; return null; }
        return value;
    }

    /// <summary>
    /// Like FilePath, returns the text as typed and lets a folder that does not exist pass; only an
    /// existing file in its place is an error.
    /// </summary>
    private static string? FolderPath(string? value, string missing, ref string? problem)
    {
        if (!TryFullPath(Text(value, missing, ref problem), out string full)) { problem ??= $"{missing}: '{value}' is not a usable path"; return null; }
        if (File.Exists(full)) { problem = $"{missing}: {value} is a file"; return null; }
        return value;
    }

    /// <summary>
    /// Resolves against the current folder without needing the path to exist. On false, full is
    /// empty and must not be used.
    /// </summary>
    private static bool TryFullPath(string? value, out string full)
    {
        full = "";
        if (value is null) return false;
        try
        {
            full = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return false;
        }
    }

    /// <summary>
    /// Splits at the first lower-case x: "1280x720" has it at index 4, giving 1280 and 720. "x720"
    /// fails on x &gt; 0, "1280X720" has no x at all, and "1x2x3" fails because "2x3" is not a
    /// number. Each side must be 1 to 16384; on false, w may already hold a parsed number.
    /// </summary>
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

    /// <summary>
    /// Returns null typed as the options so that a caller can set the error and leave in one
    /// statement.
    /// </summary>
    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
