namespace Salon.Desktop.Tests.Window;

/// <summary>
/// The first scene's pictures are got ready while the window opens, for the window size asked for. The
/// first frame must be the same whether they were used or, the window having come up at another size,
/// let go and the pictures loaded afresh.
/// </summary>
public class FirstFrameTests
{
    private static WindowRunner.Result FirstFrame(params string[] args)
    {
        string png = Path.Combine(Path.GetTempPath(), $"salon-{Guid.NewGuid():N}.png");
        var r = WindowRunner.RunOnOwnScreen(png, args.Concat(new[] { "--mute", "--frames", "1", "--screenshot", png }).ToArray());
        File.Delete(png);
        return r;
    }

    [WindowFact]
    public void the_menu_drawn_from_pictures_got_ready_ahead_is_the_menu_loaded_at_its_real_size()
    {
        // Asked for the screen's size: the pictures got ready fit. Full screen, asked for the default
        // window: they were got ready at the smaller window's scale and must not be used.
        var ahead = FirstFrame("--size", "1920x1080");
        var afresh = FirstFrame("--fullscreen");
        Assert.Equal(0, ahead.ExitCode);
        Assert.Equal(0, afresh.ExitCode);
        Assert.Contains("got ready ahead", ahead.Errors);
        Assert.DoesNotContain("got ready ahead", afresh.Errors);
        using var a = ahead.Picture!;
        using var b = afresh.Picture!;
        Assert.Equal((1920, 1080), (a.Width, a.Height));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y += 3)
            for (int x = 0; x < a.Width; x += 3)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
        Assert.Equal(0, differing);
    }
}
