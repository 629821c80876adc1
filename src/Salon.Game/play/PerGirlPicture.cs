using Salon.Engine.Components;
using Salon.Engine.Visuals;

namespace Salon.Game.play;

/// <summary>
/// Shows the chosen girl's own version of a picture: the hair colours are drawn once per girl,
/// while an item button carries only one picture. <see cref="pictures"/> holds groups of
/// <see cref="girls"/> versions; whenever the sprite renderer shows any picture of a group, it is
/// swapped for the version of the girl in "girlSelected". Anything else is left as it is.
/// every frame: check the renderer's picture (after the buttons' calls, before drawing).
/// </summary>
public sealed class PerGirlPicture : Component
{
    public Sprite[] pictures = Array.Empty<Sprite>();
    public int girls = 6;

    protected override void OnFrame()
    {
        var renderer = Owner.Require<SpriteRenderer>();
        if (renderer.sprite is not { } shown || girls <= 0) return;
        for (int i = 0; i < pictures.Length; i++)
        {
            if (pictures[i].Path != shown.Path) continue;
            int girl = World.Prefs.GetInt("girlSelected");
            int wanted = i - i % girls + Math.Clamp(girl, 0, girls - 1);
            if (wanted < pictures.Length && wanted != i) renderer.sprite = pictures[wanted];
            return;
        }
    }
}
