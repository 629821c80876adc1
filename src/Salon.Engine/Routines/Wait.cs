namespace Salon.Engine.Routines;

internal enum WaitKind : byte { Frame, Seconds, Routine }

/// <summary>What a timed routine waits for before its next step. Yielded by value, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Duration;
    internal readonly Routine? Other;

    private Wait(WaitKind kind, float duration, Routine? other)
    {
        Kind = kind;
        Duration = duration;
        Other = other;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f, null);

    /// <summary>Resume on the first frame at which this many seconds of game time have passed (at least the next frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once the other routine has ended.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, 0f, other ?? throw new ArgumentNullException(nameof(other)));
}
