using System.Diagnostics;
using SkiaSharp;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// Runs the built game in its own process (MonoGame wants its window on a thread of its own, once
/// per process) and hands back what it printed and the picture it saved.
/// </summary>
public static class WindowRunner
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string FixtureContent => Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    /// <summary>The game's build output that matches this test build.</summary>
    public static string GameDll
    {
        get
        {
            // tests/Salon.Desktop.Tests/bin/CONFIG/TFM/ -> src/Salon.Desktop/bin/CONFIG/TFM/Salon.dll
            var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = testBin.Name, config = testBin.Parent!.Name;
            var repo = testBin;
            while (repo is not null && !File.Exists(Path.Combine(repo.FullName, "Salon.sln"))) repo = repo.Parent;
            if (repo is null) throw new InvalidOperationException("Salon.sln not found above " + AppContext.BaseDirectory);
            string dll = Path.Combine(repo.FullName, "src", "Salon.Desktop", "bin", config, tfm, "Salon.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("the game is not built", dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors, SKBitmap? Picture);

    /// <summary>Runs the game with these arguments (a fresh cache and preference file each time) and waits for it.</summary>
    public static Result Run(string picturePath, params string[] args) => Run(picturePath, null, args);

    public static Result Run(string picturePath, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(picturePath, environment, ownScreen: false, args);

    /// <summary>As <see cref="Run(string, IReadOnlyDictionary{string, string}?, string[])"/>, with these variables taken out of the game's environment.</summary>
    public static Result RunWithout(IReadOnlyList<string> unset, string picturePath, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(picturePath, environment, ownScreen: false, args, unset);

    /// <summary>As <see cref="Run(string, string[])"/>, on a virtual screen of its own when xvfb-run is there: for a full-screen window, which would cover the other tests' windows.</summary>
    public static Result RunOnOwnScreen(string picturePath, params string[] args) => Run(picturePath, null, ownScreen: true, args);

    private static Result Run(string picturePath, IReadOnlyDictionary<string, string>? environment, bool ownScreen, string[] args,
        IReadOnlyList<string>? unset = null)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "salon-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if ((ownScreen || !HasDisplay) && XvfbRun is { } xvfb)
        {
            start.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--prefs");
        start.ArgumentList.Add(Path.Combine(scratch, "prefs.json"));
        start.Environment["XDG_CACHE_HOME"] = scratch;
        // A scenario that presses the camera must not leave photos in the tester's own pictures folder.
        start.Environment["XDG_PICTURES_DIR"] = Path.Combine(scratch, "Pictures");
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        foreach (var k in unset ?? Array.Empty<string>()) start.Environment.Remove(k);

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // Generous: a window run plays at the speed the machine draws, and a shared machine can be slow;
        // the bound only has to tell a hang from a slow run.
        if (!process.WaitForExit(TimeSpan.FromMinutes(8)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {string.Join(' ', args)}\n{stderr.Result}");
        }
        process.WaitForExit();
        SKBitmap? picture = File.Exists(picturePath) ? SKBitmap.Decode(picturePath) : null;
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        return new Result(process.ExitCode, stdout.Result, stderr.Result, picture);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
