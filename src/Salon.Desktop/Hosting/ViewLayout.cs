namespace Salon.Desktop.Hosting;

/// <summary>
/// Where the 16:9 game picture sits in the window: as large as fits, centred, black bars on the
/// other sides. Never smaller than one pixel, so a window shrunk to nothing still has a view.
/// </summary>
public readonly record struct ViewLayout(int X, int Y, int Width, int Height)
{
    public const float Aspect = 16f / 9f;

    public static ViewLayout Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w = ww, h = (int)MathF.Round(ww / Aspect);
        if (h > wh)
        {
            h = wh;
            w = (int)MathF.Round(wh * Aspect);
        }
        w = Math.Clamp(w, 1, ww);
        h = Math.Clamp(h, 1, wh);
        return new ViewLayout((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A window pixel in the game view's pixels (origin at the view's top left); outside the view gives points beyond its edges.</summary>
    public System.Numerics.Vector2 ToView(float windowX, float windowY) => new(windowX - X, windowY - Y);
}
