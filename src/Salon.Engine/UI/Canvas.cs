using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Canvas units are scaled from the reference resolution to
/// match the screen's height; the origin is the screen's centre, y up. Canvases stack by their
/// <see cref="overlay"/> band first, then by sorting order; higher draws on top.
/// A root canvas lays itself over the main camera's view, so a UI object's world position is where it
/// shows in the world: a burst moved to a button's position plays on the button.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);
    public int sortingOrder;

    /// <summary>The band the canvas stacks in; a higher band is over every lower one.</summary>
    public OverlayLayer overlay;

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

    // Fitted before anything reads a UI position: at creation, again at start when every camera of the
    // scene exists, and at every layout.
    protected override void OnCreated() => FitToCamera();

    protected override void OnStart() => FitToCamera();

    /// <summary>Puts a root canvas over the camera's view, one canvas unit being one screen pixel at the reference height.</summary>
    internal void FitToCamera()
    {
        if (Owner.Parent is not null) return;
        var camera = World.MainCamera;
        float half = camera?.orthographicSize ?? 5f;
        var centre = camera?.Transform.Position ?? Vector3.Zero;
        float unit = 2f * half / referenceResolution.Y;
        var scale = new Vector3(unit, unit, 1f);
        var at = new Vector3(centre.X, centre.Y, 0f);
        var t = Transform;
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalPosition != at) t.LocalPosition = at;
    }

    /// <summary>A world point in this canvas's units.</summary>
    public Vector2 FromWorld(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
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
