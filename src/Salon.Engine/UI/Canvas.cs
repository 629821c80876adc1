using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Canvas units are scaled from the reference resolution to
/// match the screen's height; the origin is the screen's centre, y up. Higher sorting orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => World.Input.ScreenSize.Y / referenceResolution.Y;

    /// <summary>The canvas's size in canvas units: the reference height, the width by the screen's aspect.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Input.ScreenSize;
            return new Vector2(referenceResolution.Y * screen.X / MathF.Max(1f, screen.Y), referenceResolution.Y);
        }
    }

    public Vector2 ToScreen(Vector2 canvasPoint)
    {
        var screen = World.Input.ScreenSize;
        float s = Scale;
        return new Vector2(screen.X / 2f + canvasPoint.X * s, screen.Y / 2f - canvasPoint.Y * s);
    }

    public Vector2 FromScreen(Vector2 screenPoint)
    {
        var screen = World.Input.ScreenSize;
        float s = Scale;
        return new Vector2((screenPoint.X - screen.X / 2f) / s, (screen.Y / 2f - screenPoint.Y) / s);
    }
}
