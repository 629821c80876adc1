/*
 * Each test feeds a new PointerArbiter a run of Update calls, one per frame, giving the mouse
 * button, the mouse position and the touches as (id, position) pairs, then reads Held and
 * Position. The order of calls matters, because the arbiter remembers who owns the pointer.
 * Whoever presses first keeps it until lifting, and a change of owner passes through one update
 * with Held false.
 */
using System.Numerics;
using Salon.Desktop.Input;

namespace Salon.Desktop.Tests.Input;

public class PointerArbiterTests
{
    private static readonly (int, Vector2)[] None = Array.Empty<(int, Vector2)>();

    [Fact]
    public void the_mouse_alone_is_the_pointer()
    {
        var p = new PointerArbiter();
        p.Update(true, new Vector2(5, 6), None);
        Assert.True(p.Held);
        Assert.Equal(new Vector2(5, 6), p.Position);
        p.Update(false, new Vector2(7, 8), None);
        Assert.False(p.Held);
    }

    [Fact]
    public void a_touch_that_comes_while_the_mouse_is_down_is_ignored_until_the_mouse_lifts()
    {
        var warnings = new List<string>();
        var p = new PointerArbiter { Warn = warnings.Add };
        p.Update(true, new Vector2(1, 1), None);
        p.Update(true, new Vector2(2, 2), new[] { (7, new Vector2(50, 50)) });
        Assert.Equal(new Vector2(2, 2), p.Position);
        p.Update(true, new Vector2(3, 3), new[] { (7, new Vector2(51, 51)) });
        // Two updates have carried the ignored touch by now, yet the warning came once.
        Assert.Single(warnings);
        p.Update(false, new Vector2(3, 3), new[] { (7, new Vector2(52, 52)) });
        Assert.False(p.Held); // the mouse's release is delivered first
        p.Update(false, new Vector2(3, 3), new[] { (7, new Vector2(53, 53)) });
        Assert.True(p.Held);
        Assert.Equal(new Vector2(53, 53), p.Position);
    }

    [Fact]
    public void the_mouse_is_ignored_while_a_touch_owns_the_pointer()
    {
        var p = new PointerArbiter();
        p.Update(false, Vector2.Zero, new[] { (3, new Vector2(10, 10)) });
        p.Update(true, new Vector2(90, 90), new[] { (3, new Vector2(12, 12)) });
        Assert.True(p.Held);
        Assert.Equal(new Vector2(12, 12), p.Position);
        // An empty touch list is what a lift looks like. The mouse is already down at (90, 90),
        // but the release must land at (12, 12), or it would hit something the finger never
        // touched.
        p.Update(true, new Vector2(90, 90), None); // the touch lifts: released where it was
        Assert.False(p.Held);
        Assert.Equal(new Vector2(12, 12), p.Position);
        p.Update(true, new Vector2(91, 91), None); // now the mouse may take it
        Assert.True(p.Held);
        Assert.Equal(new Vector2(91, 91), p.Position);
    }

    [Fact]
    public void a_second_finger_does_not_steal_the_pointer()
    {
        var p = new PointerArbiter();
        p.Update(false, Vector2.Zero, new[] { (1, new Vector2(10, 10)) });
        // The new finger is listed first on purpose: code that took the first entry would jump to
        // (80, 80), so the owner has to be found by its id, 1.
        p.Update(false, Vector2.Zero, new[] { (2, new Vector2(80, 80)), (1, new Vector2(11, 11)) });
        Assert.Equal(new Vector2(11, 11), p.Position);
    }
}
