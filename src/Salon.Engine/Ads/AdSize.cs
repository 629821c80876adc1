namespace Salon.Engine.Ads;

/// <summary>Banner sizes; full width lets the client pick the height for the screen.</summary>
public enum AdSize : byte { FullWidth }
