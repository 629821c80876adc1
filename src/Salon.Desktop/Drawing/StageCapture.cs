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
/// into a picture of its own (no UI, tray or advert). The press frame keeps the stage's draws as they stand and
/// draws the top band of rows of them; each of the next frames' starts (<see cref="HandOver"/>) draws the next band
/// of the same draws, so the picture is of one moment. The pixels are then read back a strip of rows at each
/// following frame's start, when the card has drawn them, into buffers used again photo after photo, so no frame
/// does much of it and none allocates it.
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
    // The band the next frame's start draws (-1: none), and what the kept draws were kept from.
    private int _nextBand = -1;
    private World? _drawnWorld;
    private IReadOnlyList<SceneObject>? _drawnSubjects;
    private (float Scale, PictureSource.ViewPixels View) _drawnAt;
    private SpriteTextures? _textures;

    /// <summary>Bands of rows a photo's stage is drawn in, one a frame from the press on.</summary>
    public const int Bands = 3;

    /// <summary>
    /// Bands of rows the unseen drawing while getting ready is done in. Before them, one frame for each way of drawing
    /// the stage uses (blending, stencil, sampling) draws one draw of it in the top row: there the rasteriser makes its
    /// code for that way into this picture, once, which costs more than drawing a band does.
    /// </summary>
    private const int ReadyBands = 5;

    private bool _readying;
    private readonly int[] _firstOfBatch = new int[16];
    private int _batchKinds;
    private int _bands = Bands;
    private int _photoBands = Bands;

    /// <summary>How the stage is drawn into the photo: a band of rows at a time.</summary>
    internal static readonly RasterizerState InBand = new() { CullMode = CullMode.None, ScissorTestEnable = true };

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
        _textures = textures;
        // Where the calls cannot be reached the framework reads the whole picture at once; a test asks for
        // that way too, to compare the two.
        _gl = Environment.GetEnvironmentVariable("SALON_PHOTO_WHOLE_READ") == "1" ? null : GlPixels.TryLoad();
        // The same test draws that photo at once, in the press frame, to compare it with one drawn in bands.
        _photoBands = Environment.GetEnvironmentVariable("SALON_PHOTO_AT_ONCE") == "1" ? 1 : Bands;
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
            if (_reading is not null) // one picture waits at a time
            {
                while (_nextBand > 0) DrawNextBand();
                if (_reading is not null) ReadOn(int.MaxValue);
            }
            _log = world.Log;
            _framesToReady = -1; // a press before the steps are done takes what is left of them at once
            _readyWorld = null;
            _readySubjects = null;
            EnsureTarget(width, height);
            StartDrawing(world, subjects, width, height, _photoBands);
            _reading = new Picture(width, height, Rent(width * height * 4), _giveBack);
            _rowsRead = 0;
            _taken = taken;
        }
        finally
        {
            EndWork(start);
        }
    }

    /// <summary>Clears the picture, keeps the stage's draws as they stand and draws the first of <paramref name="bands"/> bands.</summary>
    private void StartDrawing(World world, IReadOnlyList<SceneObject> subjects, int width, int height, int bands = Bands, bool readying = false)
    {
        _readying = readying;
        var before = _device!.GetRenderTargets();
        _device.SetRenderTarget(_target);
        try
        {
            _device.Viewport = new Viewport(0, 0, width, height);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
            _renderer!.Draw(world, new System.Numerics.Vector2(width, height), subjects, keep: true);
            _batchKinds = readying ? _renderer.FirstOfEachBatch(_firstOfBatch) : 0;
            _bands = bands + _batchKinds;
            _drawnWorld = world;
            _drawnSubjects = subjects;
            _drawnAt = (_textures!.Scale, _textures.View);
            DrawBand(0);
            CardDone();
        }
        finally
        {
            _device.SetRenderTargets(before);
        }
    }

    /// <summary>
    /// The next band of the kept draws. Should the pictures they use have gone meanwhile (the view resized), the
    /// stage is drawn whole as it is now; gone with its scene, there is no photo.
    /// </summary>
    private void DrawNextBand()
    {
        var renderer = _renderer!;
        var subjects = _drawnSubjects!;
        if (subjects.Any(o => o.IsDestroyed))
        {
            Forget();
            if (_reading is { } picture)
            {
                _reading = null;
                _taken = null;
                picture.Release();
                _log?.Warning("photo not taken: the stage went before it was drawn");
            }
            return;
        }
        bool kept = _drawnAt == (_textures!.Scale, _textures.View) && renderer.KeptPicturesAlive();
        var (width, height) = (_target!.Width, _target.Height);
        var before = _device!.GetRenderTargets();
        _device.SetRenderTarget(_target);
        try
        {
            _device.Viewport = new Viewport(0, 0, width, height);
            if (kept)
            {
                DrawBand(_nextBand);
            }
            else
            {
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
                renderer.Draw(_drawnWorld!, new System.Numerics.Vector2(width, height), subjects);
                Forget();
                _framebuffer = _gl?.DrawnFramebuffer() ?? 0;
            }
            CardDone();
        }
        finally
        {
            _device.SetRenderTargets(before);
        }
    }

    /// <summary>Draws band <paramref name="band"/> of the kept draws into the bound picture; after the last, the stage is whole.</summary>
    private void DrawBand(int band)
    {
        var target = _target!;
        var (top, bottom, from, to) = BandOf(band);
        _device!.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(0, top, target.Width, bottom - top);
        _renderer!.DrawKept(InBand, from, to);
        _nextBand = band + 1;
        if (_nextBand < _bands) return;
        Forget();
        _framebuffer = _gl?.DrawnFramebuffer() ?? 0;
    }

    /// <summary>A band's rows (the last not included) and the kept draws drawn in it.</summary>
    private (int Top, int Bottom, int From, int To) BandOf(int band)
    {
        int height = _target!.Height;
        if (!_readying) return (height * band / _bands, height * (band + 1) / _bands, 0, int.MaxValue);
        if (band < _batchKinds) return (0, 1, _firstOfBatch[band], _firstOfBatch[band] + 1);
        int b = band - _batchKinds, rows = _bands - _batchKinds;
        return (1 + (height - 1) * b / rows, 1 + (height - 1) * (b + 1) / rows, 0, int.MaxValue);
    }

    /// <summary>No more bands to draw: the stage's draws and objects are let go.</summary>
    private void Forget()
    {
        _nextBand = -1;
        _renderer!.ForgetKept();
        _drawnWorld = null;
        _drawnSubjects = null;
    }

    /// <summary>Reads the next rows of the last stage drawn, and hands the picture over once whole; the host calls this at every frame's start.</summary>
    public void HandOver()
    {
        if (_reading is null && _nextBand < 0)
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
            if (_nextBand > 0) DrawNextBand();
            else if (_reading is not null) ReadOn(RowsPerFrame);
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

    /// <summary>
    /// One step a frame: a picture of one pixel, then the photo's; its frame buffer; its first clear; a pixel buffer; the
    /// stage drawn once, unseen, a band a frame.
    /// </summary>
    private void GetReady()
    {
        var (width, height) = _wanted;
        int step = _readyStep++ - 1;
        if (step < 0)
        {
            // A picture of one pixel first: the first of its kind costs more than its size, the photo's costs only that.
            new RenderTarget2D(_device!, 1, 1, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents).Dispose();
        }
        else if (step == 0)
        {
            EnsureTarget(width, height);
        }
        else if (step == 1)
        {
            // Set once, for the framework to make its frame buffer.
            var before = _device!.GetRenderTargets();
            _device.SetRenderTarget(_target);
            CardDone();
            _device.SetRenderTargets(before);
        }
        else if (step == 2)
        {
            var before = _device!.GetRenderTargets();
            _device.SetRenderTarget(_target);
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
            CardDone();
            _device.SetRenderTargets(before);
        }
        else if (step == 3)
        {
            lock (_free)
                if (_free.Count == 0) _free.Push(new byte[width * height * 4]);
        }
        else
        {
            if (_readyWorld is { } world && _readySubjects is { } subjects && !subjects.Any(o => o.IsDestroyed))
                StartDrawing(world, subjects, width, height, ReadyBands, readying: true); // the next frames' starts draw the other bands
            _readyWorld = null;
            _readySubjects = null;
            _framesToReady = -1;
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
