using Salon.Engine.Scene;

namespace Salon.Engine.Events;

/// <summary>A moment of play a behaviour made known: what happened, and the object it happened to (or null).</summary>
public readonly record struct Announcement(string What, SceneObject? Subject);
