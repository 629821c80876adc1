namespace Salon.Engine.Ads;

/// <summary>A banner handle: nothing is on screen until it is loaded and shown.</summary>
public sealed class BannerView
{
    internal BannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsShown { get; internal set; }
    internal double LoadDueAt = double.NaN;
}
