using SkiaSharp;

namespace Salon.Desktop.Tests.Window;

/// <summary>The probe scene drawn once in a 1280x720 window (72 pixels a world unit), shared by the drawing tests.</summary>
public sealed class ProbeScreenshot : IDisposable
{
    private readonly Lazy<WindowRunner.Result> _run;
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"salon-probe-{Guid.NewGuid():N}.png");

    public ProbeScreenshot()
    {
        _run = new Lazy<WindowRunner.Result>(() => WindowRunner.Run(_path,
            "--scene", "probe", "--content", WindowRunner.FixtureContent, "--mute", "--size", "1280x720",
            "--frames", "3", "--screenshot", _path));
    }

    public WindowRunner.Result Result => _run.Value;

    public SKBitmap Picture => Result.Picture ?? throw new InvalidOperationException($"no picture was saved (exit {Result.ExitCode})\n{Result.Errors}");

    /// <summary>The colour at a world point.</summary>
    public SKColor At(float worldX, float worldY) => Picture.GetPixel((int)(640 + worldX * 72), (int)(360 - worldY * 72));

    /// <summary>The colour at a canvas point (1080 canvas units high, origin at the centre, y up).</summary>
    public SKColor AtCanvas(float x, float y) => Picture.GetPixel((int)(640 + x * 720f / 1080f), (int)(360 - y * 720f / 1080f));

    public void Dispose()
    {
        if (_run.IsValueCreated) _run.Value.Picture?.Dispose();
        if (File.Exists(_path)) File.Delete(_path);
    }
}
