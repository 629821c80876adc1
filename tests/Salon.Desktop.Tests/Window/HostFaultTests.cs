/*
 * Puts the game under trouble from its host and checks that it carries on: a window toggled,
 * shrunk and minimised, a desktop without a message bus, and a cache disk with no room. Each test
 * sets environment variables, and where needed temporary folders, runs the game through
 * WindowRunner, then reads the exit code, the log and, for the probe scene, one pixel. Mount and
 * Run call system commands, and their answer decides how the disk test provokes its failure and
 * what it cleans up.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

/// <summary>What the machine under the game can do to it: a window pulled about, a full disk.</summary>
public class HostFaultTests
{
    [WindowFact]
    public void a_monkey_in_the_window_survives_full_screen_toggles_a_one_pixel_window_and_minimising()
    {
        string png = Path.Combine(Path.GetTempPath(), $"salon-{Guid.NewGuid():N}.png");
        // OpenAL Soft reads ALSOFT_DRIVERS, and its null driver plays to nowhere, so the run needs
        // no sound device although --mute is not given.
        var r = WindowRunner.Run(png, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" }, "--monkey", "16", "--seed", "2");
        var lines = r.Output.TrimEnd().Split('\n');
        string said = $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}";
        Assert.True(r.ExitCode == 0, said);
        Assert.True(Regex.IsMatch(lines[^1], @"^monkey: 16 s, \d+ scenes, \d+ scene changes, 0 errors, peak \d+ MiB, final \d+ MiB$"), said);
        var window = Regex.Match(r.Output, @"monkey window: (\d+) full-screen toggles, (\d+) one-pixel windows, (\d+) minimisations");
        Assert.True(window.Success, r.Output);
        // Lower bounds, so that a run in which the window was hardly disturbed cannot pass as
        // survival.
        Assert.True(int.Parse(window.Groups[1].Value) >= 20, window.Value);
        Assert.True(int.Parse(window.Groups[2].Value) >= 5, window.Value);
        Assert.False(r.Errors.Contains("[error]", StringComparison.Ordinal), said);
    }

    [WindowFact]
    public void a_desktop_with_no_message_bus_gets_none_started_by_the_game()
    {
        // The bus library's fallback, where no bus is named and none sits in the runtime folder, is to run
        // dbus-launch from PATH: this one only leaves a mark that it was run.
        string scratch = Path.Combine(Path.GetTempPath(), "salon-nobus-" + Guid.NewGuid().ToString("N"));
        // The runtime folder is made but left empty, so no bus socket can be found there.
        string bin = Path.Combine(scratch, "bin"), runtime = Path.Combine(scratch, "runtime"), mark = Path.Combine(scratch, "dbus-launch ran");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(runtime);
        string launcher = Path.Combine(bin, "dbus-launch");
        // The script exits 1 after leaving its mark, so a caller gets no bus address from it.
        File.WriteAllText(launcher, $"#!/bin/sh\ntouch '{mark}'\nexit 1\n");
        // WriteAllText makes a file without execute permission; a launcher that could not be run
        // would leave no mark, and the test would pass without proving anything.
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string png = Path.Combine(scratch, "shot.png");
        try
        {
            // The folder with the fake launcher goes in front, so it is found before an installed
            // one, while the rest of PATH stays usable.
            var environment = new Dictionary<string, string>
            {
                ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
                ["XDG_RUNTIME_DIR"] = runtime,
            };
            var r = WindowRunner.RunWithout(new[] { "DBUS_SESSION_BUS_ADDRESS" }, png, environment,
                "--scene", "probe", "--content", WindowRunner.FixtureContent, "--mute", "--frames", "3", "--screenshot", png);
            Assert.True(r.ExitCode == 0, r.Errors);
            // World point (-6.5, 3) at 72 pixels a unit from the centre (640, 360) is pixel (172,
            // 144), where the probe scene shows its blue square; finding it proves that the scene
            // was drawn.
            Near(Blue, r.Picture!.GetPixel((int)(640 - 6.5f * 72), (int)(360 - 3 * 72)));
            r.Picture.Dispose();
            Assert.False(File.Exists(mark), "the game ran dbus-launch");
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [WindowFact]
    public void a_raster_cache_on_a_full_disk_costs_only_time()
    {
        string disk = Path.Combine(Path.GetTempPath(), "salon-fulldisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(disk);
        // Kept because it selects the way writes fail, the extra checks after the run, and whether
        // there is anything to unmount.
        bool mounted = Mount(disk);
        if (!mounted)
        {
            // No tmpfs to fill (not root): a cache folder that cannot be made fails every write the same way.
            File.WriteAllText(Path.Combine(disk, "salon"), "in the way");
        }
        string png = Path.Combine(Path.GetTempPath(), $"salon-{Guid.NewGuid():N}.png");
        try
        {
            var r = WindowRunner.Run(png, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = disk },
                "--scene", "probe", "--content", WindowRunner.FixtureContent, "--mute", "--frames", "3", "--screenshot", png);
            Assert.Equal(0, r.ExitCode);
            Assert.DoesNotContain("[error]", r.Errors);
            Near(Blue, r.Picture!.GetPixel((int)(640 - 6.5f * 72), (int)(360 - 3 * 72)));
            r.Picture.Dispose();
            // Only the real tmpfs runs out of space, so only then is the full-disk warning
            // expected, and exactly once however many writes failed.
            if (mounted)
            {
                Assert.Single(r.Errors.Split('\n'), l => l.StartsWith("[warning] the cache disk under " + disk, StringComparison.Ordinal));
                Assert.Empty(Directory.GetFiles(disk, "*.tmp", SearchOption.AllDirectories)); // no half-written entry left
            }
        }
        finally
        {
            // Unmounting has to come first, since a folder that is still a mount point cannot be
            // deleted.
            if (mounted) Run("umount", disk);
            Directory.Delete(disk, recursive: true);
            File.Delete(png);
        }
    }

    /// <summary>A 16 KiB tmpfs: far too small for one picture, so every cache write runs out of space.</summary>
    private static bool Mount(string folder) => Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", folder);

    /// <summary>
    /// True only when the command started and exited with 0. A command that is not installed raises
    /// Win32Exception, which becomes false, so a machine without mount takes the fallback instead
    /// of failing the test. Arguments go in one by one through ArgumentList and need no quoting.
    /// </summary>
    private static bool Run(string command, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
