namespace Salon.Engine.Ads;

/// <summary>An advert request. The game builds them with no options: no keywords, no targeting, no extras.</summary>
public sealed class AdRequest
{
}
