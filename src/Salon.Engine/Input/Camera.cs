using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Input;

/// <summary>
/// An orthographic camera: the view is <see cref="orthographicSize"/> x 2 world units high at any
/// window size, centred on the camera's position; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Clear colour behind the world.</summary>
    public Colour background = new(0.96f, 0.9f, 0.94f, 1f);

    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, World.Input.ScreenSize, Transform.Position, orthographicSize);

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(world, World.Input.ScreenSize, Transform.Position, orthographicSize);

    internal static Vector3 ScreenToWorld(Vector2 screen, Vector2 size, Vector3 camera, float halfHeight)
    {
        float unitsPerPixel = 2f * halfHeight / MathF.Max(1f, size.Y);
        return new Vector3(
            camera.X + (screen.X - size.X / 2f) * unitsPerPixel,
            camera.Y - (screen.Y - size.Y / 2f) * unitsPerPixel,
            0f);
    }

    internal static Vector2 WorldToScreen(Vector3 world, Vector2 size, Vector3 camera, float halfHeight)
    {
        float pixelsPerUnit = MathF.Max(1f, size.Y) / (2f * halfHeight);
        return new Vector2(
            size.X / 2f + (world.X - camera.X) * pixelsPerUnit,
            size.Y / 2f - (world.Y - camera.Y) * pixelsPerUnit);
    }
}
