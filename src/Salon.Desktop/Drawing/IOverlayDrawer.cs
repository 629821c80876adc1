namespace Salon.Desktop.Drawing;

/// <summary>Draws over the game and its UI: the house adverts, for one.</summary>
public interface IOverlayDrawer
{
    void Draw(OverlaySurface surface);
}
