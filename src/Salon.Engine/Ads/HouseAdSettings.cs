using System.Text.RegularExpressions;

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

    /// <summary>Seconds a full-window advert stays before it closes by itself.</summary>
    public float InterstitialSeconds { get; init; } = 8f;

    /// <summary>Seconds the banner shows one level before it turns to the next.</summary>
    public float BannerTurnSeconds { get; init; } = 20f;

    [GeneratedRegex(@"^[a-z][a-z-]*-\d{16}/\d{10}$")]
    private static partial Regex UnitIdForm();

    public static bool IsUnitId(string? id) => id is not null && UnitIdForm().IsMatch(id);
}
