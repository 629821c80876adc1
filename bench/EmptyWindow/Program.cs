using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>
/// The baseline for the bench scripts: a MonoGame window that clears itself, nothing else. It prints its
/// first frame's time and, at the end, the time between presents in the game's frame-report form.
/// Usage: EmptyWindow [frames] [WIDTHxHEIGHT]
/// </summary>
public sealed class Program : Game
{
    private readonly int _frames;
    private readonly List<double> _intervals = new();
    private long _lastPresent;
    private int _drawn;

    private Program(int frames, int width, int height)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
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
        using var game = new Program(frames, w, h);
        game.Run();
        Console.WriteLine(game.Summary());
    }
}
