using System.Text.RegularExpressions;
using Salon.Engine.Visuals;

namespace Salon.Engine.Ads;

/// <summary>
/// Settings of the house-advert client. Unit identifiers have the service's form: a prefix, the
/// publisher's 16-digit number, a slash and the unit's 10-digit number. The defaults are neutral values that name no real account.
/// </summary>
public sealed partial class HouseAdSettings
{
    public string BannerUnitId { get; init; } = "house-app-pub-0000000000000000/0000000001";
    public string InterstitialUnitId { get; init; } = "house-app-pub-0000000000000000/0000000002";

    /// <summary>Seconds from a load to the advert's arrival.</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>Share of loads that bring an advert, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    public Sprite? BannerPicture { get; init; }
    public Sprite? InterstitialPicture { get; init; }
    public Sprite? CloseButtonPicture { get; init; }

    [GeneratedRegex(@"^[a-z][a-z-]*-\d{16}/\d{10}$")]
    private static partial Regex UnitIdForm();

    public static bool IsUnitId(string? id) => id is not null && UnitIdForm().IsMatch(id);
}
