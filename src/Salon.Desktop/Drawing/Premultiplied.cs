using Microsoft.Xna.Framework;
using Salon.Engine.Core;

namespace Salon.Desktop.Drawing;

/// <summary>Tints for premultiplied textures: colour channels carry the alpha.</summary>
public static class Premultiplied
{
    public static Color Of(Colour c, float alphaFactor = 1f)
    {
        float a = Math.Clamp(c.A * alphaFactor, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }
}
