/*
 * Checks placement in a parent chain: local values carried to world space, world values written
 * back, re-parenting, Euler conversion and child paths. The placement tests build their objects
 * first, put the roots into a World and then compare positions through Near, since turning and
 * scaling leave rounding errors. Nested supplies the three-level chain for the tests that need
 * more than one parent.
 */
using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Measures straight-line distance, so tol bounds the error of the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The turns of the two upper levels add up to 90 degrees and the middle scale is uneven, so a
    /// mistake in the order of scale, turn and shift shows. By hand, the child's (1,0) becomes
    /// (2.25,0.433) in grand's space and about (4.46,4) in the world. Only the lower two are
    /// returned; grand is reached as the parent's Parent.
    /// </summary>
    private static (SceneObject Parent, SceneObject Child) Nested()
    {
        var world = new World();
        var grand = new SceneObject("grand");
        grand.Transform.LocalPosition = new Vector3(1, 1, 0);
        grand.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        grand.Transform.LocalScale = new Vector3(2, 2, 1);
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 60);
        parent.Transform.LocalScale = new Vector3(0.5f, 1.5f, 1);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        grand.AddChild(parent);
        parent.AddChild(child);
        world.Instantiate(grand);
        return (parent, child);
    }

    [Fact]
    public void World_position_goes_through_rotated_and_scaled_parents()
    {
        var world = new World();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild(new SceneObject("c"));
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        world.Instantiate(parent);

        // Scaled to 2 along x, turned a quarter: (1,0) lands at (0,2) from the parent.
        Near(new Vector3(2, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Setting_the_world_position_round_trips_through_nested_parents()
    {
        var (_, child) = Nested();
        var target = new Vector3(-3.25f, 4.5f, 0);
        child.Transform.Position = target;
        Near(target, child.Transform.Position);
        // The child's origin taken to world space is its position, so the inverse must bring that
        // same point back to zero.
        Near(target, child.Transform.TransformPoint(Vector3.Zero));
        Near(Vector3.Zero, child.Transform.InverseTransformPoint(target));
    }

    [Fact]
    public void Moving_a_parent_moves_a_cached_child()
    {
        var (parent, child) = Nested();
        // This read comes before the move so that a cached world value would be stale afterwards.
        // The change is made two levels up, on grand, which has no parent, so its local shift of 5
        // is a world shift of 5.
        var before = child.Transform.Position;
        parent.Parent!.Transform.LocalPosition += new Vector3(5, 0, 0);
        Near(before + new Vector3(5, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void World_rotation_round_trips_under_a_turned_parent()
    {
        var (_, child) = Nested();
        // Writing 65 in world terms under a total turn of 90 must leave a local turn of -25.
        child.Transform.EulerAngles = new Vector3(0, 0, 65);
        Assert.Equal(65f, child.Transform.EulerAngles.Z, 3);
        // grand 30 + parent 60 under it: the child's own turn is what is left.
        Assert.Equal(EulerMath.Normalize(65 - 90), EulerMath.Normalize(child.Transform.LocalRotation.ToEulerZ()), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_world_placement_or_local_values(bool keepWorld)
    {
        var world = new World();
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(3, 1, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(-2, 5, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        // Both are roots here, so local and world values agree until the re-parenting below.
        world.Instantiate(new[] { a, b });

        var worldBefore = a.Transform.Position;
        var localBefore = a.Transform.LocalPosition;
        a.SetParent(b, keepWorld);

        Assert.Same(b, a.Parent);
        if (keepWorld)
        {
            // Keeping the world placement means new local values: under b, turned by 10 and scaled
            // by 2, a needs a local turn of 35 and a local scale of 0.5.
            Near(worldBefore, a.Transform.Position);
            Assert.Equal(45f, a.Transform.EulerAngles.Z, 3);
            Near(Vector3.One, a.Transform.LossyScale);
        }
        else
        {
            // Compared exactly, without Near, because the local position must be left untouched
            // rather than recomputed.
            Assert.Equal(localBefore, a.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Euler_angles_keep_x_and_y()
    {
        // All three angles differ and stay well below 90, so a swapped axis shows and the triple
        // has one plain reading.
        var q = EulerMath.ToQuaternion(new Vector3(20, 30, 40));
        var back = EulerMath.FromQuaternion(q);
        Near(new Vector3(20, 30, 40), back, 1e-3f);
    }

    [Fact]
    public void Paths_find_children_by_name_and_number()
    {
        var girl = new SceneObject("girl");
        girl.AddChild(new SceneObject("hair"));
        var foam = girl.AddChild(new SceneObject("foam"));
        foam.AddChild(new SceneObject("body"));
        foam.AddChild(new SceneObject("pieces"));

        // Numbers in brackets count from zero: foam is [1] under girl, and pieces is [1] under
        // foam. Path starts with the root's own name.
        Assert.Equal("pieces", girl.Find("foam/[1]")!.Name);
        Assert.Equal("girl/foam/pieces", girl.Find("[1]/pieces")!.Path);
        Assert.Null(girl.Find("foam/[2]"));
        Assert.Null(girl.Find("nothing"));
        // Find answers null for a missing child, while GetChild throws and names the object and
        // the index.
        var fault = Assert.Throws<SceneFaultException>(() => girl.GetChild(7));
        Assert.Contains("girl: has no child 7", fault.Message);
    }
}

internal static class QuaternionTestExtensions
{
    public static float ToEulerZ(this Quaternion q) => EulerMath.FromQuaternion(q).Z;
}
