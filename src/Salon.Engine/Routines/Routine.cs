using Salon.Engine.Components;

namespace Salon.Engine.Routines;

/// <summary>
/// A timed routine running on a component: the body runs at once up to its first wait, then
/// resumes once a frame when its wait is over. It ends when the body returns, when stopped, or
/// when its object is deactivated or destroyed; disabling the component alone does not end it.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator<Wait> body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; private set; }

    /// <summary>The method name the routine was started from.</summary>
    public string Name { get; }

    public bool IsRunning { get; internal set; }

    internal IEnumerator<Wait> Body { get; }

    /// <summary>In the runner's list (a finished one stays there until the end of the frame's pass).</summary>
    internal bool IsListed;

    /// <summary>The by-name method this body came from, when its finished body can be set back to its start.</summary>
    internal RoutineMethod? Method;

    /// <summary>Hands a finished routine of a destroyed component to a new one of the same type.</summary>
    internal void MoveTo(Component owner) => Owner = owner;

    /// <summary>A spare waiting for its next owner holds on to none: its old one is destroyed.</summary>
    internal void Release() => Owner = null!;

    /// <summary>Clears what the last run left, before the same body runs again.</summary>
    internal void Rearm()
    {
        Waiting = WaitKind.Frame;
        ResumeFrame = 0;
        WakeAt = 0;
        WaitingFor = null;
    }
    internal WaitKind Waiting;
    internal long ResumeFrame;
    internal double WakeAt;
    internal Routine? WaitingFor;
}
