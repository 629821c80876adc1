namespace Salon.Engine.Core;

/// <summary>The clock as the game sees it: handed in by the host, never read from the system.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds of the current frame.</summary>
    public float Delta { get; internal set; }

    /// <summary>Seconds of game time since the world began, at the start of this frame.</summary>
    public double Now { get; internal set; }

    /// <summary>Number of the current frame, from 1.</summary>
    public long Frame { get; internal set; }

    /// <summary>Length of one physics step in seconds (50 steps a second).</summary>
    public const float PhysicsStep = 0.02f;
}
