using Salon.Engine.Components;

namespace Salon.Game.utility;

/// <summary>The set-up of the managers that live for the whole run.</summary>
internal static class RunSingleton
{
    /// <summary>
    /// True when <paramref name="self"/> becomes the one of the run: it moves to the root and survives
    /// every scene change. A copy met in a later scene destroys its whole object and gets false.
    /// </summary>
    public static bool Claim(Component self, Component? current)
    {
        // One left over from another world (an earlier run in the same process) does not count.
        if (current is not null && current != self && !current.Owner.IsDestroyed && current.Owner.World == self.Owner.World)
        {
            self.Owner.Destroy();
            return false;
        }
        self.Owner.SetParent(null);
        self.Owner.KeepAcrossScenes();
        return true;
    }
}
