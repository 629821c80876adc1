/*
 * Tells trigger listeners whether an overlap began, continues or ended.
 */
namespace Salon.Engine.Physics;

public enum TriggerPhase : byte { Enter, Stay, Exit }
