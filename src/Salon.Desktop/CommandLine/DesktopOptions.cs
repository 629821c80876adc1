namespace Salon.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? Scene { get; set; }
    public string? ScenarioFile { get; set; }
    public string? ScreenshotPath { get; set; }

    /// <summary>Where a scenario's pictures go; null is the current folder.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Run this many frames of exactly 1/60 s, then quit; null runs on the real clock until closed.</summary>
    public int? Frames { get; set; }

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool Mute { get; set; }
    public string? PrefsPath { get; set; }
    public bool Trace { get; set; }
    public bool FrameReport { get; set; }
    public string? ContentDirectory { get; set; }

    /// <summary>Seconds of game time the monkey plays; null is no monkey.</summary>
    public int? MonkeySeconds { get; set; }

    public ulong? MonkeySeed { get; set; }

    /// <summary>Bench: visit every scene this many rounds at exact frames, printing memory after each round.</summary>
    public int? WalkRounds { get; set; }

    /// <summary>Draw every scene's pictures into the raster cache for the window size, with no window, then exit.</summary>
    public bool FillCache { get; set; }
}
