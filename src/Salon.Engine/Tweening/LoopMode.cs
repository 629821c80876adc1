namespace Salon.Engine.Tweening;

/// <summary>None: stop at the destination. Loop: jump back and run again. PingPong: back and forth.</summary>
public enum LoopMode : byte { None, Loop, PingPong }
