using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>
/// Alpha and input for a UI subtree. Alpha multiplies down the tree; a group that does not block
/// input lets presses through, one that is not interactable keeps its buttons from firing. A group that
/// ignores parent groups starts afresh.
/// </summary>
public sealed class FadeGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksInput = true;
    public bool ignoreParentGroups;

    /// <summary>Alpha, interactable and blocking of an object, through every enabled group above it.</summary>
    public static (float Alpha, bool Interactable, bool BlocksInput) Effective(Salon.Engine.Scene.SceneObject obj)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<FadeGroup>();
            if (g is null || !g.Enabled) continue;
            a *= g.alpha;
            interactable &= g.interactable;
            blocks &= g.blocksInput;
            if (g.ignoreParentGroups) break;
        }
        return (a, interactable, blocks);
    }
}
