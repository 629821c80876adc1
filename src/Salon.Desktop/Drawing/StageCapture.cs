using System.Diagnostics;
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
/// into a picture of its own (no UI, tray or advert). The press frame only draws it; the pixels are read
/// back a strip of rows at each following frame's start (<see cref="HandOver"/>), when the card has drawn
/// them, into buffers used again photo after photo, so no frame does much of it and none allocates it.
/// What the picture costs after that (the PNG, the disk) is the caller's to do elsewhere.
/// </summary>
public sealed class StageCapture : IStageCapture, IDisposable
{
    /// <summary>Rows read back at each frame's start: a 720-row photo takes four frames.</summary>
    public const int RowsPerFrame = 180;

    /// <summary>Frame starts between a camera's arrival and the first step of getting ready, clear of the scene change.</summary>
    private const int FramesBeforeReady = 20;

    private readonly Stack<byte[]> _free = new();
    private readonly Action<Picture> _giveBack;
    private GraphicsDevice? _device;
    private SpriteBatch? _batch;
    private WorldRenderer? _renderer;
    private GlPixels? _gl;
    private RenderTarget2D? _target;
    private Picture? _reading;
    private int _rowsRead;
    private int _framebuffer;
    private Action<Picture>? _taken;
    private Log? _log;
    private (int Width, int Height) _wanted;
    private World? _readyWorld;
    private IReadOnlyList<SceneObject>? _readySubjects;
    private int _framesToReady = -1;
    private int _readyStep;
    private long _frameTicks;

    public StageCapture() => _giveBack = p => { lock (_free) _free.Push(p.Rgba); };

    /// <summary>
    /// Waits for the card before and after its own work, so <see cref="TakeFrameWork"/> holds what the photo
    /// itself costs the card too (a bench's figure: in play the card works on while the frame goes on).
    /// </summary>
    public bool TimesWithCardFinished { get; set; }

    /// <summary>Called once the graphics exist; a capture before that fails (and is logged by the camera).</summary>
    public void Attach(GraphicsDevice device, SpriteTextures textures)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _renderer = new WorldRenderer(device, _batch, textures);
        // Where the calls cannot be reached the framework reads the whole picture at once; a test asks for
        // that way too, to compare the two.
        _gl = Environment.GetEnvironmentVariable("SALON_PHOTO_WHOLE_READ") == "1" ? null : GlPixels.TryLoad();
    }

    /// <summary>
    /// Gets the first photo's picture, pixel buffer and drawing ready over a few frames from some frames
    /// from now, one step a frame, so the first press costs what every later one does.
    /// </summary>
    public void Prepare(World world, IReadOnlyList<SceneObject> subjects, int width, int height)
    {
        if (_target is { } t && t.Width == width && t.Height == height) return;
        _wanted = (width, height);
        _readyWorld = world;
        _readySubjects = subjects;
        _framesToReady = FramesBeforeReady;
        _readyStep = 0;
    }

    public void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken)
    {
        if (_device is null || _renderer is null) throw new InvalidOperationException("the graphics are not ready");
        long start = BeginWork();
        try
        {
            if (_reading is not null) ReadOn(int.MaxValue); // one picture waits at a time
            _log = world.Log;
            _framesToReady = -1; // a press before the steps are done takes what is left of them at once
            _readyWorld = null;
            _readySubjects = null;
            EnsureTarget(width, height);
            Draw(world, subjects, width, height);
            _reading = new Picture(width, height, Rent(width * height * 4), _giveBack);
            _rowsRead = 0;
            _taken = taken;
        }
        finally
        {
            EndWork(start);
        }
    }

    private void Draw(World world, IReadOnlyList<SceneObject> subjects, int width, int height)
    {
        var before = _device!.GetRenderTargets();
        _device.SetRenderTarget(_target);
        try
        {
            _device.Viewport = new Viewport(0, 0, width, height);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
            _renderer!.Draw(world, new System.Numerics.Vector2(width, height), subjects);
            _framebuffer = _gl?.DrawnFramebuffer() ?? 0;
            CardDone();
        }
        finally
        {
            _device.SetRenderTargets(before);
        }
    }

    /// <summary>Reads the next rows of the last stage drawn, and hands the picture over once whole; the host calls this at every frame's start.</summary>
    public void HandOver()
    {
        if (_reading is null)
        {
            if (_framesToReady < 0) return;
            if (_framesToReady > 0)
            {
                _framesToReady--;
                return;
            }
        }
        long start = BeginWork();
        try
        {
            if (_reading is not null) ReadOn(RowsPerFrame);
            else GetReady();
        }
        finally
        {
            EndWork(start);
        }
    }

    /// <summary>The frame thread's time in the capture since the last call, in stopwatch ticks.</summary>
    public long TakeFrameWork()
    {
        long t = _frameTicks;
        _frameTicks = 0;
        return t;
    }

    private void ReadOn(int rows)
    {
        var picture = _reading!;
        var target = _target!;
        try
        {
            if (_gl is { } gl && _framebuffer != 0)
            {
                rows = Math.Min(rows, picture.Height - _rowsRead);
                gl.ReadRows(_framebuffer, _rowsRead, rows, picture.Width, picture.Rgba.AsSpan(_rowsRead * picture.Width * 4));
                _rowsRead += rows;
            }
            else
            {
                target.GetData(picture.Rgba);
                _rowsRead = picture.Height;
            }
        }
        catch (Exception e)
        {
            _reading = null;
            picture.Release();
            _log?.Warning($"photo not taken: the picture could not be read back: {e.Message}");
            return;
        }
        if (_rowsRead < picture.Height) return;
        _reading = null;
        var taken = _taken!;
        _taken = null;
        taken(picture); // its alpha is what the blending left: the saver makes it opaque
    }

    /// <summary>One step a frame: the picture; its first use on the card; a pixel buffer; the stage drawn once, unseen.</summary>
    private void GetReady()
    {
        var (width, height) = _wanted;
        switch (_readyStep++)
        {
            case 0:
                EnsureTarget(width, height);
                return;
            case 1:
            {
                var before = _device!.GetRenderTargets();
                _device.SetRenderTarget(_target);
                _device.Clear(XnaColor.Black);
                CardDone();
                _device.SetRenderTargets(before);
                return;
            }
            case 2:
                lock (_free)
                    if (_free.Count == 0) _free.Push(new byte[width * height * 4]);
                return;
            default:
                if (_readyWorld is { } world && _readySubjects is { } subjects && !subjects.Any(o => o.IsDestroyed))
                    Draw(world, subjects, width, height);
                _readyWorld = null;
                _readySubjects = null;
                _framesToReady = -1;
                return;
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target is { } t && t.Width == width && t.Height == height) return;
        _target?.Dispose();
        _target = new RenderTarget2D(_device!, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        lock (_free) _free.Clear();
    }

    private byte[] Rent(int length)
    {
        lock (_free)
            while (_free.TryPop(out var buffer))
                if (buffer.Length == length) return buffer;
        return new byte[length];
    }

    private long BeginWork()
    {
        if (TimesWithCardFinished) _gl?.Finish();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Timed, the card finishes what the capture gave it, before the screen is set to be drawn again: the
    /// framework clears the screen then, which the frame's own clear does anyway.
    /// </summary>
    private void CardDone()
    {
        if (TimesWithCardFinished) _gl?.Finish();
    }

    private void EndWork(long start)
    {
        _frameTicks += Stopwatch.GetTimestamp() - start;
    }

    public void Dispose()
    {
        _target?.Dispose();
        _batch?.Dispose();
    }
}
