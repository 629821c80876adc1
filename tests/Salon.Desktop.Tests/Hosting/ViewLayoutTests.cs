using Salon.Desktop.Hosting;

namespace Salon.Desktop.Tests.Hosting;

public class ViewLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // 16:9 fills the window
    [InlineData(1024, 768, 0, 96, 1024, 576)]    // 4:3: bars above and below
    [InlineData(2000, 720, 360, 0, 1280, 720)]   // wide: bars left and right
    [InlineData(3840, 2160, 0, 0, 3840, 2160)]
    [InlineData(1, 1, 0, 0, 1, 1)]               // shrunk to nothing: still a view
    [InlineData(0, 0, 0, 0, 1, 1)]               // minimised
    public void the_16_by_9_view_is_as_large_as_fits_and_centred(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewLayout(x, y, w, h), ViewLayout.Fit(ww, wh));
    }

    [Fact]
    public void window_pixels_map_to_view_pixels()
    {
        var view = ViewLayout.Fit(1024, 768);
        Assert.Equal(new System.Numerics.Vector2(10, 0), view.ToView(10, 96));
    }
}
