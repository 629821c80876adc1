using System.Diagnostics;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// Plays the built game in a virtual screen of its own and drives it with xdotool from a shell script,
/// as a user's pointer would. The script sees $GAME_DOTNET, $GAME_DLL and $SCRATCH (a fresh folder for the
/// game's output, cache and preferences) and prints what the test reads.
/// </summary>
public static class XdotoolRun
{
    public static string Run(string script, string screen = "1280x720")
    {
        string? xvfb = WindowRunner.XvfbRun;
        Assert.True(xvfb is not null, "xvfb-run is needed (apt-get install xvfb)");
        string scratch = Path.Combine(Path.GetTempPath(), "salon-xdotool-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var start = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "sh", "-c", script }) start.ArgumentList.Add(a);
            start.Environment["GAME_DOTNET"] = "dotnet";
            start.Environment["GAME_DLL"] = WindowRunner.GameDll;
            start.Environment["SCRATCH"] = scratch;
            start.Environment["XDG_CACHE_HOME"] = scratch;
            start.Environment["XDG_PICTURES_DIR"] = Path.Combine(scratch, "Pictures");
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(start)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(8))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return output.Result + errors.Result;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
