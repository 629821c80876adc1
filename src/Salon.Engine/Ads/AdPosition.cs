/*
 * Names the window edge where HouseAdClient anchors a banner's strip.
 */
namespace Salon.Engine.Ads;

public enum AdPosition : byte { Top, Bottom }
