namespace Salon.Engine.Visuals;

/// <summary>A named state of a <see cref="StateAnimator"/> and the clip it plays.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;

    public override string ToString() => name;
}
