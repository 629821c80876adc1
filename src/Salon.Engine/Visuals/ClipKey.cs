using System.Numerics;

namespace Salon.Engine.Visuals;

/// <summary>
/// One keyframe: a time in seconds and a value. Vector properties use all of <see cref="Value"/>,
/// alpha and active only X (active: non-zero is on); sprite keys carry <see cref="Sprite"/>.
/// </summary>
public readonly record struct ClipKey(float Time, Vector3 Value, Sprite? Sprite = null);
