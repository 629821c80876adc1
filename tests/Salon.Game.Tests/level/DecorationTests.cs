/*
 * Covers the decoration levels, where the player picks a category and then an item instead of
 * dragging tools. Stage lets the category panel arrive, and Tap clicks the middle of a UI element,
 * so the buttons are reached through real pointer handling. A category tap slides its grid in,
 * moves the others out and marks the button with circle1. An item tap then puts that item's sprite
 * on the girl's place for the category and marks the item with circle2.
 */
using System.Numerics;
using Salon.Engine.Visuals;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class DecorationTests
{
    private static LevelFixture Stage(string scene = "level3")
    {
        var f = new LevelFixture(scene);
        // Gives the panel time to reach its place; a tap before that would aim at buttons still on
        // the move.
        f.Host.StepSeconds(0.7);
        return f;
    }

    private static void Tap(LevelFixture f, string path)
    {
        var rt = f.Get(path).GetComponent<Salon.Engine.UI.RectTransform>()!;
        var canvas = f.Get(path).GetComponentInParent<Salon.Engine.UI.Canvas>()!;
        // Works out the centre from the element's lower corner plus half its size in canvas units,
        // then converts it to screen pixels. A corner at (100, 40) with size (60, 20) is clicked
        // at (130, 50).
        var (min, size) = rt.CanvasRect;
        f.Host.Click(canvas.ToScreen(min + size / 2));
    }

    [Theory]
    [InlineData("level3")]
    [InlineData("level4")]
    public void The_category_panel_comes_in_and_no_tool_cue_starts(string scene)
    {
        var f = Stage(scene);
        Assert.True(f.Get("gridBtns").ActiveSelf);
        Assert.True(Vector3.Distance(f.Get("gridPos1").Transform.Position, f.Get("gridBtns").Transform.Position) < 1e-4f);
        Assert.False(f.World.Trace.Contains("tween MoveTo group1"));
        // Tool cues share this ending in their routine names, so one search rules out the whole
        // group.
        Assert.False(f.World.Trace.Contains("Blink"));
        Assert.Equal(1, f.World.Trace.Count("routine decGridCome"));
    }

    [Fact]
    public void A_category_brings_its_grid_to_the_shown_place_and_sends_the_others_away()
    {
        var f = Stage();
        Tap(f, "gridBtns/1");
        f.Host.StepSeconds(0.6);
        var shown = f.Get("gridPos2").Transform.Position;
        Assert.True(Vector3.Distance(shown, f.Get("grid1").Transform.Position) < 1e-4f);
        // A grid that is not chosen waits 20 units to the right of the shown place.
        Assert.True(Vector3.Distance(shown + new Vector3(20, 0, 0), f.Get("grid0").Transform.Position) < 1e-4f);
        Assert.Equal(1, f.Level.btnSelected);
        Assert.Same(f.Get("gridBtns/1"), f.Get("circle1").Parent);
        Assert.True(f.Get("circle1").ActiveSelf);
        Assert.Equal(new Vector3(0.06f, 0.06f, 0), f.Get("circle1").Transform.LocalScale);
        Assert.False(f.Get("circle2").ActiveSelf);
    }

    [Fact]
    public void The_tapped_button_grows_once_and_a_sibling_tap_moves_the_growth()
    {
        var f = Stage();
        Tap(f, "gridBtns/0");
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), f.Get("gridBtns/0").Transform.LocalScale);
        // A second tap on the same button must leave it at 1.1; growing from the current size
        // would give 1.21.
        Tap(f, "gridBtns/0");
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), f.Get("gridBtns/0").Transform.LocalScale);
        Tap(f, "gridBtns/2");
        Assert.Equal(new Vector3(1, 1, 1), f.Get("gridBtns/0").Transform.LocalScale);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1.1f), f.Get("gridBtns/2").Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // category 1 goes on without the punch
    public void An_item_goes_onto_the_girl_at_its_category_s_place(int category, bool punched)
    {
        var f = Stage();
        Tap(f, $"gridBtns/{category}");
        // The item can be clicked only after its grid has slid in, because Tap aims at where the
        // element is now.
        f.Host.StepSeconds(0.6);
        Tap(f, $"grid{category}/1");

        var place = f.Get($"girl/decorations/place{category}");
        Assert.True(place.ActiveSelf);
        // The sprite is found from both indexes, so category 0 and item 1 give cat0_item1.
        Assert.Equal($"art/deco/cat{category}_item1.svg", place.GetComponent<SpriteRenderer>()!.sprite!.Path);
        Assert.Equal(punched, f.World.Trace.Contains($"tween PunchScale girl/decorations/place{category}"));
        Assert.Equal(1, f.Level.current);
        Assert.Same(f.Get($"grid{category}/1"), f.Get("circle2").Parent);
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/completionSound"));
        Assert.Equal(1, f.World.Trace.Count("sound-play sounds/praise_"));
        // The effect is picked from the level's explosion set, so the test accepts any member
        // instead of one fixed effect.
        Assert.Contains(f.Level.applyEffect, f.Level.explosion);
    }
}
