using Salon.Engine.Visuals;

namespace Salon.Engine.Ads;

/// <summary>One of the game's own levels as an advert: its number, its scene, and its two pictures.</summary>
public sealed record HouseAdvert(int Level, string Scene, Sprite? Banner, Sprite? Interstitial);
