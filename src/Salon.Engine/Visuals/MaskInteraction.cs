namespace Salon.Engine.Visuals;

/// <summary>How a sprite reacts to enabled sprite masks.</summary>
public enum MaskInteraction : byte
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
