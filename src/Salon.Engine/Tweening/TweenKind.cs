namespace Salon.Engine.Tweening;

/// <summary>What a tween acts on. MoveTo and MoveFrom are different kinds, so one does not replace the other.</summary>
public enum TweenKind : byte { MoveTo, MoveFrom, ScaleTo, RotateTo, PunchPosition, PunchScale, Value }
