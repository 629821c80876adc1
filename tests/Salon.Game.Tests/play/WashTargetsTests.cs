using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.play;

/// <summary>
/// Every place the wash and the cream still need must show on every girl: each piece the sponge
/// counts lies on a drawn spot of dirt or shampoo, the face level's cream uses the same places, and
/// nothing a child must rub is under the progress bar.
/// </summary>
public class WashTargetsTests
{
    // A piece counts as under a spot when its centre is this near the spot's centre (the smallest
    // spot, the dust cloud, is about 0.5 across its middle).
    private const float OnSpot = 0.3f;
    // How far the tallest spot (a shampoo drop, 170 px at 0.75) reaches above its centre.
    private const float SpotReach = 0.65f;

    public static TheoryData<int> Girls() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Girls))]
    public void every_piece_the_sponge_and_the_cream_need_lies_on_a_drawn_spot_clear_of_the_progress_bar(int girl)
    {
        var wash = new ShippedGame("level1", prefs: ("girlSelected", girl));
        wash.Host.StepSeconds(0.5);
        var spots = Centres(wash.Get("girl/dust")).Concat(Centres(wash.Get("girl/shampooDrops"))).ToList();
        var pieces = Centres(wash.Get("girl/foam/foamPieces"));
        float barBottom = BarBottom(wash);

        foreach (var (p, i) in pieces.Select((p, i) => (p, i)))
        {
            float nearest = spots.Min(s => Vector2.Distance(s, p));
            Assert.True(nearest <= OnSpot, $"girl {girl}: foam piece {i} at {p} is {nearest:0.00} from the nearest dirt or drop");
        }
        foreach (var s in spots)
            Assert.True(s.Y + SpotReach < barBottom, $"girl {girl}: the spot at {s} reaches {s.Y + SpotReach:0.00}, under the bar from {barBottom:0.00}");

        var face = new ShippedGame("level2", prefs: ("girlSelected", girl));
        face.Host.StepSeconds(0.5);
        face.Get("girl/foam2").SetActive(true); // laid out when first shown
        var cream = Centres(face.Get("girl/foam2/maskFoam"));
        Assert.Equal(pieces.Count, cream.Count);
        for (int i = 0; i < cream.Count; i++)
            Assert.True(Vector2.Distance(cream[i], pieces[i]) < 0.01f, $"girl {girl}: cream piece {i} at {cream[i]}, the wash's at {pieces[i]}");
    }

    private static List<Vector2> Centres(SceneObject container)
    {
        var list = new List<Vector2>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var p = container.GetChild(i).Transform.Position;
            list.Add(new Vector2(p.X, p.Y));
        }
        return list;
    }

    private static float BarBottom(ShippedGame game)
    {
        var bar = game.Get("statusSlider");
        bar.SetActive(true); // shown, as while a step runs, so its anchors place it
        game.Host.Step();
        var (min, size) = bar.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = bar.GetComponentInParent<Canvas>()!;
        var camera = game.World.MainCamera!;
        float a = camera.ScreenToWorld(canvas.ToScreen(min)).Y, b = camera.ScreenToWorld(canvas.ToScreen(min + size)).Y;
        return MathF.Min(a, b);
    }
}
