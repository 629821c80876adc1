namespace Salon.Engine.UI;

/// <summary>
/// The bands canvases stack in, lowest first; a canvas's sorting order only orders it inside its band.
/// Drawing and presses both follow this order, so whatever lies in a higher band is seen and pressed
/// over everything below it, whatever sorting orders the scenes use.
/// </summary>
public enum OverlayLayer : byte
{
    /// <summary>The scenes' own canvases.</summary>
    Scene,

    /// <summary>The house adverts: the banner and the full-window advert.</summary>
    Adverts,

    /// <summary>The exit question: it must be seen over an advert when the back key asks it.</summary>
    ExitQuestion,

    /// <summary>A grown-up's check, over everything else.</summary>
    ParentalGate,
}
