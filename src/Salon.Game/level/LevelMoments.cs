namespace Salon.Game.level;

/// <summary>
/// What the level controller announces on <c>World.Announcements</c>, with the object it concerns.
/// The level does not know who listens; hints, reactions and the celebration do.
/// </summary>
public static class LevelMoments
{
    /// <summary>A cue armed its tool; the subject is the tool.</summary>
    public const string ToolArmed = "tool-armed";

    /// <summary>A treatment step finished; the subject is its tool.</summary>
    public const string StepFinished = "step-finished";

    /// <summary>The last step finished and Next pulses; the subject is the Next button.</summary>
    public const string LevelEnded = "level-ended";

    /// <summary>A decoration item went onto the girl; the subject is its place on her.</summary>
    public const string ItemWorn = "item-worn";
}
