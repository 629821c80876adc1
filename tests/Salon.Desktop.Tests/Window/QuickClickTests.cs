using System.Diagnostics;

namespace Salon.Desktop.Tests.Window;

public class QuickClickTests
{
    // A touchpad's tap sends the button down and up together, between two frames; a button that only
    // reads the state once a frame never sees it, and the child finds Play dead.
    [WindowFact]
    public void a_tap_that_goes_down_and_up_between_two_frames_presses_the_button()
    {
        string? xvfb = WindowRunner.XvfbRun;
        Assert.True(xvfb is not null, "xvfb-run is needed (apt-get install xvfb)");
        string scratch = Path.Combine(Path.GetTempPath(), "salon-tap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            // The game draws its menu; once it has started, the pointer goes to the middle of Play and
            // xdotool clicks there with no time between down and up.
            const string script = """
                "$GAME_DOTNET" "$GAME_DLL" --mute --size 1280x720 --trace --prefs "$SCRATCH/prefs.json" > "$SCRATCH/out" 2>&1 &
                game=$!
                for i in $(seq 600); do grep -q 'scene-start MainScene' "$SCRATCH/out" && break; sleep 0.1; done
                sleep 3
                xdotool mousemove 640 445 click 1
                for i in $(seq 300); do grep -q 'scene-load girlSelection' "$SCRATCH/out" && break; sleep 0.1; done
                kill $game; wait $game
                cat "$SCRATCH/out"
                """;
            var start = new ProcessStartInfo(xvfb!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) start.ArgumentList.Add(a);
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
            string said = output.Result + errors.Result;
            Assert.True(said.Contains("scene-start MainScene", StringComparison.Ordinal), said);
            Assert.True(said.Contains("scene-load girlSelection", StringComparison.Ordinal), said);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
