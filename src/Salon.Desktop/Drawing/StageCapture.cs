using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using Salon.Engine;
using Salon.Engine.Diagnostics;
using Salon.Engine.Photos;
using Salon.Engine.Scene;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Salon.Desktop.Drawing;

/// <summary>
/// Photographs the stage on the graphics card: only the given objects, drawn through the main camera
/// into a picture of its own (no UI, tray or advert). The pixels are read back at the next frame's
/// start (<see cref="HandOver"/>), when the card has drawn them, so no single frame does both.
/// What the picture costs after that (the PNG, the disk) is the caller's to do elsewhere.
/// </summary>
public sealed class StageCapture : IStageCapture, IDisposable
{
    private GraphicsDevice? _device;
    private SpriteBatch? _batch;
    private WorldRenderer? _renderer;
    private RenderTarget2D? _target;
    private Action<Picture>? _pending;
    private Log? _log;

    /// <summary>Called once the graphics exist; a capture before that fails (and is logged by the camera).</summary>
    public void Attach(GraphicsDevice device, SpriteTextures textures)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _renderer = new WorldRenderer(device, _batch, textures);
    }

    public void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken)
    {
        if (_device is null || _renderer is null) throw new InvalidOperationException("the graphics are not ready");
        HandOver(); // one picture waits at a time
        _log = world.Log;
        if (_target is not { } t || t.Width != width || t.Height != height)
        {
            _target?.Dispose();
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents); // read a frame later
        }
        var before = _device.GetRenderTargets();
        _device.SetRenderTarget(_target);
        try
        {
            _device.Viewport = new Viewport(0, 0, width, height);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
            _renderer.Draw(world, new System.Numerics.Vector2(width, height), subjects);
        }
        finally
        {
            _device.SetRenderTargets(before);
        }
        _pending = taken;
    }

    /// <summary>Reads the last stage drawn and hands it over; the host calls this at every frame's start.</summary>
    public void HandOver()
    {
        if (_pending is not { } taken || _target is not { } target) return;
        _pending = null;
        Picture picture;
        try
        {
            var rgba = new byte[target.Width * target.Height * 4];
            target.GetData(rgba);
            picture = new Picture(target.Width, target.Height, rgba); // its alpha is what the blending left: the saver makes it opaque
        }
        catch (Exception e)
        {
            _log?.Warning($"photo not taken: the picture could not be read back: {e.Message}");
            return;
        }
        taken(picture);
    }

    public void Dispose()
    {
        _target?.Dispose();
        _batch?.Dispose();
    }
}
