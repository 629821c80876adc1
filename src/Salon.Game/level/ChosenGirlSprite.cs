using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.level;

/// <summary>
/// At the start shows the entry of its list for the girl chosen on the girl choice, as the level
/// dresses the girl's own four pictures: for a level's further pictures that must match her.
/// </summary>
public sealed class ChosenGirlSprite : Component
{
    public Sprite[] sprites = Array.Empty<Sprite>();

    protected override void OnStart()
    {
        int g = World.Prefs.GetInt("girlSelected");
        if ((uint)g >= (uint)sprites.Length)
            throw new SceneFaultException($"{Owner.Path}: ChosenGirlSprite has no entry {g} (it has {sprites.Length})");
        Owner.Require<SpriteRenderer>().sprite = sprites[g];
    }
}
