/*
 * Tests the UI rules that decide where a rectangle lies, what a slider accepts and which canvas is
 * on top. The scenes are built by hand and put into a World, and the tests ask world.Ui or the
 * component directly without stepping a frame. Positions come in canvas units, with the origin at
 * the canvas centre.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]        // centred
    [InlineData(0.5f, 1f, 0f, 540f)]        // top centre
    [InlineData(0f, 0f, -960f, -540f)]      // bottom left
    public void Anchors_place_a_rectangle_in_canvas_units(float ax, float ay, float x, float y)
    {
        var world = new World();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var r = canvas.AddChild(new SceneObject("r"));
        var rt = r.AddComponent<RectTransform>();
        // With both anchors on one point the parent adds nothing to the size, so sizeDelta is the
        // whole size. The pivot equals the anchor, which puts the object's position right on the
        // anchor point, for example (0, 540) at the top centre.
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.sizeDelta = new Vector2(200, 100);
        world.Instantiate(canvas);
        world.Ui.Layout();

        // The canvas lies over the camera's view: 108 canvas units make one world unit.
        Assert.True(Vector3.Distance(new Vector3(x, y, 0) / 108f, r.Transform.Position) < 1e-4f);
        var (min, size) = rt.CanvasRect;
        Assert.True(Vector2.Distance(new Vector2(200, 100), size) < 1e-3f);
        // The lower left corner is the position less pivot times size: at the top centre (0 - 100,
        // 540 - 100) gives (-100, 440).
        Assert.True(Vector2.Distance(new Vector2(x - ax * 200, y - ay * 100), min) < 1e-3f);
    }

    [Fact]
    public void A_slider_clamps_its_value_and_drives_its_fill()
    {
        var world = new World();
        var o = new SceneObject("bar");
        var fill = o.AddChild(new SceneObject("fill")).AddComponent<Image>();
        var slider = o.AddComponent<Slider>();
        slider.fill = fill;
        world.Instantiate(o);
        slider.Value = 1.7f;
        Assert.Equal(1f, slider.Value);
        slider.Value = -2f;
        Assert.Equal(0f, fill.fillAmount);
        // NaN compares false with both limits, so a clamp built on comparisons alone would let it
        // through.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Canvases_stack_by_their_band_before_their_sorting_order_for_drawing_and_presses()
    {
        var world = new World();
        // Builds a canvas with a picture stretched over all of it: anchors from 0 to 1 and no
        // extra size. Every canvas thus covers the screen's middle, and the stacking alone decides
        // which picture is hit.
        SceneObject Full(string name, OverlayLayer band, int order)
        {
            var c = new SceneObject(name);
            var canvas = c.AddComponent<Canvas>();
            canvas.overlay = band;
            canvas.sortingOrder = order;
            var rt = c.AddChild(new SceneObject(name + "Picture")).AddComponent<RectTransform>();
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.sizeDelta = Vector2.Zero;
            rt.Owner.AddComponent<Image>();
            return c;
        }
        // Scene data may give its canvases any sorting order; a higher band still covers them.
        world.Instantiate(new[]
        {
            Full("gate", OverlayLayer.ParentalGate, -5),
            Full("question", OverlayLayer.ExitQuestion, 0),
            Full("advert", OverlayLayer.Adverts, 0),
            Full("scene", OverlayLayer.Scene, 5000),
            Full("sceneBelow", OverlayLayer.Scene, 10),
        });
        // Drawing goes from bottom to top, so the last canvas covers the others. The sorting order
        // counts only within a band: 10 lies below 5000 in Scene, yet -5 in ParentalGate lies
        // above both.
        Assert.Equal(new[] { "sceneBelow", "scene", "advert", "question", "gate" },
            world.Ui.CanvasesInDrawOrder().Select(c => c.Owner.Name));
        var middle = world.Input.ScreenSize / 2f;
        Assert.Equal("gatePicture", world.Ui.HitTest(middle)?.Name);
        world.Find("gate")!.SetActive(false);
        Assert.Equal("questionPicture", world.Ui.HitTest(middle)?.Name);
    }
}
