using SkiaSharp;
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// A fully opaque sprite over the whole view hides the ground and what is sorted under it, which are then
/// not drawn: the picture must be the one drawing everything gives, and a sprite that covers only nearly
/// (short of an edge, not quite opaque, turned, mirrored away) must hide nothing.
/// </summary>
public class CoverTests
{
    private static readonly SKColor Faint = new(191, 191, 191);   // half white over the grey ground
    private static readonly SKColor Pink = new(255, 128, 128);    // half white over the red square

    public static TheoryData<string, (int X, int Y, SKColor Colour)[]> Cases => new()
    {
        // Its edge pixels are its own, not blended with the clear ring round its picture.
        { "whole", new[] { (0, 0, White), (1279, 0, White), (0, 719, White), (1279, 719, White), (640, 360, White), (280, 360, Blue) } },
        { "short", new[] { (2, 360, Grey), (1277, 360, Grey), (640, 2, Grey), (640, 717, Grey), (640, 360, White), (280, 360, Blue) } },
        { "faint", new[] { (2, 2, Faint), (640, 360, Pink), (280, 360, Blue) } },
        { "turned", new[] { (1279, 0, Grey), (0, 719, Grey), (640, 360, White) } },
        { "flipped", new[] { (1279, 360, Grey), (0, 360, White), (280, 360, Blue) } },
        // Drawn again at exactly its size on screen and copied texel for pixel: not a grey column, none shifted.
        { "stripes", new[] { (0, 0, Black), (1, 0, White), (640, 360, Black), (641, 360, White), (1278, 719, Black), (1279, 719, White), (280, 360, Blue) } },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void what_a_sprite_over_the_view_hides_is_exactly_what_it_covers(string kind, (int X, int Y, SKColor Colour)[] probes)
    {
        string png = Path.Combine(Path.GetTempPath(), $"salon-cover-{Guid.NewGuid():N}.png");
        var r = WindowRunner.Run(png, "--scene", "cover-" + kind, "--content", WindowRunner.FixtureContent, "--mute",
            "--size", "1280x720", "--frames", "20", "--screenshot", png);
        File.Delete(png);
        Assert.True(r.ExitCode == 0, r.Errors);
        using var pic = r.Picture!;
        foreach (var (x, y, colour) in probes) Near(colour, pic.GetPixel(x, y), tolerance: 2);
    }

    [WindowTheory]
    [InlineData("whole")]   // its picture at its size on screen drawn on the side, then asked for every frame
    [InlineData("stripes")] // loaded at its size on screen
    public void drawing_a_sprite_over_the_view_allocates_nothing_frame_after_frame(string kind)
    {
        string png = Path.Combine(Path.GetTempPath(), $"salon-cover-{Guid.NewGuid():N}.png");
        var r = WindowRunner.Run(png, "--scene", "cover-" + kind, "--content", WindowRunner.FixtureContent, "--mute",
            "--size", "1280x720", "--frames", "240", "--frame-report");
        Assert.True(r.ExitCode == 0, r.Errors);
        string line = r.Output.Split('\n').Single(l => l.StartsWith("frame-report:", StringComparison.Ordinal));
        Assert.Contains(" alloc_p99=0 ", line + " ");
    }
}
