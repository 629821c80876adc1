namespace Salon.Engine.Ads;

/// <summary>An interstitial handle; <see cref="IsLoaded"/> is its ready flag, false until a load succeeds.</summary>
public sealed class Interstitial
{
    internal Interstitial(string unitId) => UnitId = unitId;

    public string UnitId { get; }
    public bool IsLoaded { get; internal set; }
    internal double LoadDueAt = double.NaN;
}
