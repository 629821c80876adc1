using Salon.Engine.Components;

namespace Salon.Engine.Visuals;

/// <summary>
/// Where an enabled mask's sprite is opaque, sprites that show only inside masks appear and
/// sprites that show only outside masks vanish.
/// </summary>
public sealed class SpriteMask : Component
{
    public Sprite? sprite;

    /// <summary>Pixels with less alpha than this do not count as mask.</summary>
    public float alphaCutoff = 0.2f;
}
