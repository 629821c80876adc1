using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>
/// The baseline for the bench scripts: a MonoGame window that clears itself, nothing else. It prints its
/// first frame's time and, at the end, the time between presents in the game's frame-report form.
/// With "picture" it also draws one small picture each frame, the least any game draws: the graphics
/// driver's first draw (its shaders and its pipeline made ready) is then in its first frame too.
/// Usage: EmptyWindow [frames] [WIDTHxHEIGHT] [picture]
/// </summary>
public sealed class Program : Game
{
    private readonly int _frames;
    private readonly bool _picture;
    private SpriteBatch? _batch;
    private Texture2D? _texture;
    private readonly List<double> _intervals = new();
    private long _lastPresent;
    private int _drawn;

    private Program(int frames, int width, int height, bool picture)
    {
        _frames = frames;
        _picture = picture;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    protected override void LoadContent()
    {
        if (!_picture) return;
        _batch = new SpriteBatch(GraphicsDevice);
        _texture = new Texture2D(GraphicsDevice, 256, 256);
        var pixels = new Color[256 * 256];
        Array.Fill(pixels, Color.HotPink);
        _texture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_batch is not null)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_texture, new Rectangle(0, 0, 256, 256), Color.White);
            _batch.End();
        }
        if (++_drawn == 1)
        {
            double s = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {s:0.000} s after start"));
        }
        if (_drawn >= _frames) Exit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        long now = Stopwatch.GetTimestamp();
        if (_lastPresent != 0) _intervals.Add((now - _lastPresent) * 1000.0 / Stopwatch.Frequency);
        _lastPresent = now;
    }

    private string Summary()
    {
        var steady = _intervals.Skip(Math.Min(_intervals.Count / 4, 120)).OrderBy(x => x).ToArray();
        if (steady.Length == 0) return "frame-report: none";
        double P(double q) => steady[Math.Clamp((int)Math.Ceiling(q * steady.Length) - 1, 0, steady.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-report: present_p50={P(0.5):0.00} present_p95={P(0.95):0.00} present_p99={P(0.99):0.00} present_worst={steady[^1]:0.00}");
    }

    public static void Main(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        int w = 1280, h = 720;
        if (args.Length > 1 && args[1].Split('x') is [var ws, var hs])
        {
            w = int.Parse(ws, CultureInfo.InvariantCulture);
            h = int.Parse(hs, CultureInfo.InvariantCulture);
        }
        using var game = new Program(frames, w, h, args.Length > 2 && args[2] == "picture");
        game.Run();
        Console.WriteLine(game.Summary());
    }
}
