namespace Salon.Engine.Tweening;

public enum TweenKind : byte { MoveTo, MoveFrom, ScaleTo, RotateTo, PunchPosition, PunchScale, Value }
