using SkiaSharp;
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

/// <summary>Pixel probes of the probe scene: each pair of shapes overlaps where the rule decides which one shows.</summary>
public class DrawingTests : IClassFixture<ProbeScreenshot>
{
    private readonly ProbeScreenshot _shot;

    public DrawingTests(ProbeScreenshot shot) => _shot = shot;

    [WindowFact]
    public void the_run_ends_cleanly_with_the_picture_saved()
    {
        Assert.Equal(0, _shot.Result.ExitCode);
        Assert.Contains("screenshot saved", _shot.Result.Errors);
        Assert.Equal((1280, 720), (_shot.Picture.Width, _shot.Picture.Height));
    }

    [WindowFact]
    public void sprites_sort_by_layer_then_order_then_place_in_the_tree()
    {
        Near(Red, _shot.At(-7.7f, 3));     // only red
        Near(Blue, _shot.At(-6.5f, 3));    // layer 1 over a higher order on layer 0
        Near(Green, _shot.At(-6.5f, 0));   // order 2 over order 1 that comes later in the tree
        Near(Red, _shot.At(-5.3f, 0));
        Near(Yellow, _shot.At(-6.5f, -3)); // same layer and order: the later one
        Near(Blue, _shot.At(-7.7f, -3));
    }

    [WindowFact]
    public void a_tint_with_alpha_blends_over_what_is_behind()
    {
        Near(new SKColor(191, 64, 64), _shot.At(-2, 3));
        Near(Grey, _shot.At(0, 3.5f));
    }

    [WindowFact]
    public void pivot_scale_rotation_and_flip_place_the_picture()
    {
        // Pivot at the bottom left, half height: covers x -3..-1, y -1..0.
        Near(Green, _shot.At(-1.2f, -0.2f));
        Near(Grey, _shot.At(-1.2f, -1.2f));
        Near(Grey, _shot.At(-3.2f, -0.5f));
        // Turned a quarter about its left-middle pivot, then mirrored: it reaches down from the pivot, not up.
        Near(Blue, _shot.At(-2f, -4.5f));
        Near(Grey, _shot.At(-2f, -2f));
    }

    [WindowFact]
    public void masks_show_sprites_inside_them_and_hide_sprites_outside_them()
    {
        // Outside-mask red square over a disc: hidden in the disc, shown in its transparent corners.
        Near(Grey, _shot.At(2, 2));
        Near(Red, _shot.At(0.7f, 3.3f));
        // Inside-mask green bar across two discs: shown in each, hidden between them.
        Near(Green, _shot.At(2, -2.5f));
        Near(Green, _shot.At(6.5f, -2.5f));
        Near(Grey, _shot.At(4.25f, -2.5f));
    }

    [WindowFact]
    public void ui_draws_over_the_world_with_its_fills_and_fade()
    {
        Near(Yellow, _shot.At(6, 2.5f));        // UI image over a world sprite
        Near(Blue, _shot.At(6.8f, 2.5f));       // the sprite around it
        Near(White, _shot.AtCanvas(-100, -450)); // horizontal fill: left half drawn
        Near(Grey, _shot.AtCanvas(100, -450));
        Near(White, _shot.AtCanvas(-360, -410)); // radial quarter: from twelve o'clock clockwise
        Near(Grey, _shot.AtCanvas(-440, -410));
        Near(Grey, _shot.AtCanvas(-360, -490));
        Near(new SKColor(64, 64, 191), _shot.AtCanvas(400, -450)); // a fade group halves the alpha
        Near(new SKColor(191, 64, 64), _shot.AtCanvas(700, -450)); // and so does an image's own alpha
    }
}
