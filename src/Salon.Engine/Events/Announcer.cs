using Salon.Engine.Diagnostics;
using Salon.Engine.Scene;

namespace Salon.Engine.Events;

/// <summary>
/// The one channel through which a behaviour tells of a moment (a tool armed, a step finished, a
/// level ended) without knowing who listens. Listeners subscribe while enabled and leave when disabled.
/// Announcing allocates nothing; the trace records "announce WHAT PATH".
/// </summary>
public sealed class Announcer
{
    private readonly Trace _trace;

    public Announcer(Trace trace) => _trace = trace;

    public event Action<Announcement>? Announced;

    public void Announce(string what, SceneObject? subject = null)
    {
        if (_trace.Enabled) _trace.Emit("announce", subject is null ? what : $"{what} {subject.Path}");
        Announced?.Invoke(new Announcement(what, subject));
    }
}
