using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Salon.Desktop.Assets;
using Salon.Desktop.Hosting;
using Salon.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Salon.Desktop.Drawing;

/// <summary>One picture: black bars, the world in the letterboxed view, then the UI over it.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly SpriteTextures _textures;
    private int _framesDrawn;

    public FrameRenderer(GraphicsDevice device, SpriteTextures textures)
    {
        _device = device;
        // Room for the busiest frame from the start (the celebration's confetti is some 700 sprites in one
        // batch): a batch that grows mid-play allocates in that frame.
        _batch = new SpriteBatch(device, 2048);
        _textures = textures;
        _world = new WorldRenderer(device, _batch, textures);
        _ui = new UiRenderer(device, _batch, textures);
    }

    /// <summary>True once the frames that hold the warm-ups are drawn.</summary>
    public bool WarmedUp => _framesDrawn > 2;

    /// <summary>Draws into the current target, which is <paramref name="targetWidth"/> by <paramref name="targetHeight"/> pixels.</summary>
    public void Draw(World world, ViewLayout view, int targetWidth, int targetHeight)
    {
        // Pictures shown for the first time go up before the first draw of the frame, never between two.
        var size = new Vector2(view.Width, view.Height);
        // Under a camera's flash the world cannot show.
        bool covered = _ui.Covers(world, size);
        if (!covered) _world.Prefetch(world, size);
        _ui.Prefetch(world);
        // Once, on the second frame (the first waits for nothing more than it must), and the photo's on the third.
        if (_framesDrawn == 1) PipelineWarmUp.Run(_device, _batch, _textures.White, targetWidth, targetHeight);
        else if (_framesDrawn == 2) PipelineWarmUp.RunForPhoto(_device, _batch, _textures.White);
        if (_framesDrawn < 3) _framesDrawn++;
        _device.Viewport = new Viewport(0, 0, Math.Max(1, targetWidth), Math.Max(1, targetHeight));
        _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
        _device.Viewport = new Viewport(view.X, view.Y, view.Width, view.Height);

        if (!covered) _world.Draw(world, size);
        _ui.Draw(world, size);
    }

    public void Dispose() => _batch.Dispose();
}
