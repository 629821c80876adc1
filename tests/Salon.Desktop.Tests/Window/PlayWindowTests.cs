using SkiaSharp;

namespace Salon.Desktop.Tests.Window;

/// <summary>The hints and the celebration as the window draws them.</summary>
public class PlayWindowTests
{
    private static string Scenario(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", name);

    /// <summary>Share of pixels in the box whose colour differs clearly between two pictures.</summary>
    private static double Changed(SKBitmap a, SKBitmap b, SKRectI box)
    {
        int changed = 0, all = 0;
        for (int y = box.Top; y < box.Bottom; y += 2)
            for (int x = box.Left; x < box.Right; x += 2)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                all++;
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) changed++;
            }
        return (double)changed / all;
    }

    [WindowFact]
    public void the_level_start_the_ghost_hand_and_the_celebration_are_drawn()
    {
        string shots = Path.Combine(Path.GetTempPath(), "salon-play-" + Guid.NewGuid().ToString("N"));
        try
        {
            var hints = WindowRunner.Run(Path.Combine(shots, "ghost-hand.png"), "--scenario", Scenario("play-hints.yaml"),
                "--screenshots", shots, "--mute", "--size", "1280x720");
            Assert.True(hints.ExitCode == 0, hints.Output + hints.Errors);
            var dressed = WindowRunner.Run(Path.Combine(shots, "celebration.png"), "--scenario", Scenario("play-celebration.yaml"),
                "--screenshots", shots, "--mute", "--size", "1280x720");
            Assert.True(dressed.ExitCode == 0, dressed.Output + dressed.Errors);

            using var armed = SKBitmap.Decode(Path.Combine(shots, "armed.png"));
            using var ghost = hints.Picture ?? throw new Xunit.Sdk.XunitException("no ghost-hand picture");
            using var party = dressed.Picture ?? throw new Xunit.Sdk.XunitException("no celebration picture");
            using var after = SKBitmap.Decode(Path.Combine(shots, "calm.png"));

            // The hand and the tool's copy on their way from the tray to the head, over the salon.
            double hand = Changed(armed, ghost, new SKRectI(200, 150, 560, 400));
            Assert.True(hand > 0.05, $"the ghost hand changed {hand:P1} of the path between tray and head");
            // The tray stays as it was: the hand never moves a tool.
            double tray = Changed(armed, ghost, new SKRectI(30, 260, 180, 700));
            Assert.True(tray < 0.02, $"the tray changed {tray:P1}");
            // Confetti over the stage and the happy face, then the stage calm again.
            double confetti = Changed(after, party, new SKRectI(480, 100, 1280, 720));
            Assert.True(confetti > 0.03, $"the celebration changed {confetti:P1} of the stage");
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }
}
