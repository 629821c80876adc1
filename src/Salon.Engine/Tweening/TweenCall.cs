using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>A completion or update call: a message by method name to the components of an object, with one argument.</summary>
public readonly record struct TweenCall(string Method, SceneObject Target, object? Argument = null);
