using Salon.Engine.Components;
using Salon.Engine.Events;

namespace Salon.Game.play;

/// <summary>
/// An addition that hears what the level announces while it is enabled:
/// enabled -> hears announcements ... -> disabled (stops hearing).
/// </summary>
public abstract class Listener : Component
{
    private Action<Announcement>? _hear;

    protected override void OnEnabled()
    {
        _hear ??= Hear;
        World.Announcements.Announced += _hear;
    }

    protected override void OnDisabled()
    {
        if (_hear is not null) World.Announcements.Announced -= _hear;
    }

    protected abstract void Hear(Announcement a);
}
