using Salon.Engine.Events;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// Once <see cref="tool"/>'s step has finished, the masks of the pieces under <see cref="masks"/> have
/// nothing left to hide (the level has put away what they covered), so their masks are switched off:
/// left on, they would show later pictures drawn only inside masks (the face level's foam) in their
/// shapes. The pieces themselves stay as the level left them.
/// </summary>
public sealed class SpentMasks : Listener
{
    public SceneObject? tool;
    public SceneObject? masks;

    protected override void Hear(Announcement a)
    {
        if (a.What != LevelMoments.StepFinished || tool is null || !ReferenceEquals(a.Subject, tool) || masks is null) return;
        for (int i = 0; i < masks.ChildCount; i++)
            if (masks.GetChild(i).GetComponent<SpriteMask>() is { } mask) mask.Enabled = false;
    }
}
