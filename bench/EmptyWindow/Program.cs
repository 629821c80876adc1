using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EmptyWindow;

/// <summary>The baseline for bench/startup.sh: a MonoGame window that clears itself, nothing else.</summary>
public sealed class Program : Game
{
    private readonly int _frames;
    private int _drawn;

    private Program(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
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

    public static void Main(string[] args)
    {
        using var game = new Program(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30);
        game.Run();
    }
}
