using System.Numerics;

namespace Salon.Engine.Hosting;

/// <summary>
/// Runs a world with no window: frames of exactly 1/60 s, so a test can say "after 255 physics
/// steps" and mean it. Pointer and keys are fed by hand.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(World world) => World = world;

    public HeadlessHost(WorldOptions? options = null) : this(new World(options)) { }

    public World World { get; }

    /// <summary>Runs frames; stops early when the game quits.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && World.ExitCode is null; i++) World.RunFrame(FrameSeconds);
    }

    /// <summary>Runs as many whole frames as these seconds hold (rounded to the nearest frame).</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));

    public void LoadScene(string name)
    {
        World.Scenes.LoadScene(name);
        Step();
    }

    public void PointerDown(Vector2 screen) => World.Input.FeedPointer(true, screen);

    public void PointerMove(Vector2 screen) => World.Input.FeedPointer(true, screen);

    public void PointerUp(Vector2 screen) => World.Input.FeedPointer(false, screen);

    /// <summary>Pointer down, one frame, pointer up, one frame.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    public void PressBack() => World.Input.FeedBackKey();

    /// <summary>The screen point of a world point through the main camera.</summary>
    public Vector2 ScreenPointOf(Vector3 world) =>
        World.MainCamera?.WorldToScreen(world) ?? throw new InvalidOperationException("the scene has no camera");
}
