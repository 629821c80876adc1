using System.Text.RegularExpressions;
using Salon.Engine.Visuals;

namespace Salon.Engine.Ads;

/// <summary>
/// Settings of the house-advert client. The unit identifiers are the ad manager's own settings; the
/// client only checks that they have the service's form: a prefix, the publisher's 16-digit number,
/// a slash and the unit's 10-digit number.
/// </summary>
public sealed partial class HouseAdSettings
{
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
