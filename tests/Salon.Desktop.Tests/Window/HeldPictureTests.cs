using System.Text.RegularExpressions;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// Pictures that no renderer shows when a scene loads (a girl's own pictures, the make-up a child picks)
/// wait compressed and go up the first time they are drawn. With a cold cache every picture is drawn and
/// goes up with the scene, so the same play drawn cold and warm must give the same picture.
/// </summary>
public class HeldPictureTests
{
    private static string Scenario => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", "makeup-other-girl.yaml");

    private static int HeldAtLoad(string log) =>
        Regex.Matches(log, @"pictures: \d+ at scale [0-9.]+ \(\d+ drawn, (\d+) held until shown\)").Select(m => int.Parse(m.Groups[1].Value)).Max();

    [WindowFact]
    public void pictures_put_up_when_first_drawn_show_as_those_put_up_with_their_scene()
    {
        string scratch = Path.Combine(Path.GetTempPath(), "salon-held-" + Guid.NewGuid().ToString("N"));
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache") };
        try
        {
            WindowRunner.Result Play(string name) => WindowRunner.Run(Path.Combine(scratch, name, "made-up.png"), env,
                "--scenario", Scenario, "--screenshots", Path.Combine(scratch, name), "--mute", "--size", "1280x720");
            var cold = Play("cold");
            var warm = Play("warm");
            foreach (var r in new[] { cold, warm }) Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            Assert.Equal(0, HeldAtLoad(cold.Errors));
            Assert.True(HeldAtLoad(warm.Errors) > 0, "the warm run held nothing back\n" + warm.Errors);

            using var a = cold.Picture!;
            using var b = warm.Picture!;
            int worst = 0, differing = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    var p = a.GetPixel(x, y);
                    var q = b.GetPixel(x, y);
                    int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
                    worst = Math.Max(worst, d);
                    if (d > 0) differing++;
                }
            // A picture placed elsewhere in the atlas may round a level differently at its edge, no more.
            Assert.True(worst <= 2, $"{differing} pixels differ, by up to {worst} levels");
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }
}
