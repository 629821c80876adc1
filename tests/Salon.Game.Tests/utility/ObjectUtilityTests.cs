/*
 * Pins down the object helpers, mostly extension methods on a SceneObject or a list of them: fade
 * groups, images, transforms, hit tests, children, animation, number mapping and array shuffling.
 * Most tests make a fresh UtilityFixture, which supplies a world with ready objects such as Obj,
 * Panel, Start and Other, call a helper and read the engine state back. Near compares vectors with
 * a tolerance where the result comes out of world and local conversion. The random tests use
 * seeded sources, so their outcome repeats from run to run.
 */
using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.utility;
using static Salon.Game.Tests.utility.UtilityFixture;

namespace Salon.Game.Tests.utility;

public class ObjectUtilityTests
{
    // Fade group: (alpha, interactable, blocks input, ignores parent groups) after the call, on an
    // object without a group, and on one whose group was (0.3, true, true, true) before.
    [Theory]
    [InlineData("EnableDrag", true, 1f, true, true, false, 0.3f, true, true, true)]
    [InlineData("EnableDrag", false, 1f, false, false, false, 0.3f, false, false, true)]
    [InlineData("EnableDrag list", false, 1f, false, false, false, 0.3f, false, false, true)]
    [InlineData("VisibleObj", true, 1f, true, true, true, 1f, true, true, true)]
    [InlineData("VisibleObj", false, 0f, false, false, false, 0f, false, false, false)]
    [InlineData("VisibleObj list", false, 0f, false, false, false, 0f, false, false, true)] // the list form leaves "ignores" alone
    public void Fade_group_operations_add_a_group_when_there_is_none(string op, bool mode,
        float alpha, bool interactable, bool blocks, bool ignores,
        float alphaWithGroup, bool interactableWithGroup, bool blocksWithGroup, bool ignoresWithGroup)
    {
        var f = new UtilityFixture();
        var bare = f.Obj;
        var grouped = f.Panel;
        // The group starts with values that differ from what most rows expect, so a property the
        // call leaves alone can be told from one it writes. EnableDrag, for example, keeps the
        // alpha of 0.3.
        var g = grouped.AddComponent<FadeGroup>();
        (g.alpha, g.interactable, g.blocksInput, g.ignoreParentGroups) = (0.3f, true, true, true);
        var both = new List<SceneObject> { bare, grouped };
        switch (op)
        {
            case "EnableDrag": bare.EnableDrag(mode); grouped.EnableDrag(mode); break;
            case "VisibleObj": bare.VisibleObj(mode); grouped.VisibleObj(mode); break;
            case "EnableDrag list": both.EnableDrag(mode); break;
            case "VisibleObj list": both.VisibleObj(mode); break;
        }
        // The bare object had no group before the call, so finding one here proves that the helper
        // added it.
        var b = bare.GetComponent<FadeGroup>()!;
        Assert.Equal((alpha, interactable, blocks, ignores), (b.alpha, b.interactable, b.blocksInput, b.ignoreParentGroups));
        Assert.Equal((alphaWithGroup, interactableWithGroup, blocksWithGroup, ignoresWithGroup), (g.alpha, g.interactable, g.blocksInput, g.ignoreParentGroups));
        // An existing group must be reused; a second one on the same object would leave two sets
        // of values.
        Assert.Single(grouped.Components.OfType<FadeGroup>());
    }

    [Fact]
    public void Alphas_are_set_each_and_summed_not_averaged()
    {
        var f = new UtilityFixture();
        var both = new List<SceneObject> { f.Obj, f.Panel };
        // Called for its side effect: it gives both objects the group that setAlpha and getAlpha
        // work on. Other is left without one for the fault check at the end.
        both.EnableDrag(true);
        both.setAlpha(1f);
        f.Panel.setAlpha(0.5f);
        Assert.Equal(0.5f, f.Panel.getAlpha());
        // 1 + 0.5 = 1.5. A caller who wants an average has to divide by the count, and an empty
        // list gives 0.
        Assert.Equal(1.5f, both.getAlpha());
        Assert.Equal(0f, new List<SceneObject>().getAlpha());
        Assert.Throws<SceneFaultException>(() => f.Other.getAlpha()); // it expects a group
    }

    [Fact]
    public void Image_operations_set_the_picture_size_colour_fill_pivot_and_own_alpha()
    {
        var f = new UtilityFixture();
        // The sprite measures 2 by 0.5 units, and the sizes below are that times the pixels per
        // unit: 50 gives 100 by 25, and 10 gives 20 by 5.
        var picture = new Sprite("art/ui/star.svg", new Vector2(2, 0.5f));
        var rt = f.Panel.GetComponent<RectTransform>()!;

        // The helpers return the object or list they were called on, so calls can be chained.
        Assert.Same(f.Panel, f.Panel.SetSprite(picture, 50f, visible: false));
        Assert.Same(picture, f.Panel.GetSprite());
        Assert.Equal(new Vector2(100, 25), rt.sizeDelta);
        Assert.False(f.Panel.ActiveSelf);

        var list = new List<SceneObject> { f.Panel, f.Other };
        Assert.Same(list, list.SetSprite(picture, 10f, visible: true));
        Assert.True(f.Panel.ActiveSelf && f.Other.ActiveSelf);
        Assert.Equal(new Vector2(20, 5), f.Other.GetComponent<RectTransform>()!.sizeDelta);

        f.Panel.SetActive(false);
        Assert.Same(f.Panel, f.Panel.ChangSprite(picture));
        // ChangSprite takes no factor and uses 100 per unit: 2 by 0.5 becomes 200 by 50.
        Assert.Equal(new Vector2(200, 50), rt.sizeDelta);
        Assert.False(f.Panel.ActiveSelf); // left as it was

        var tint = new Colour(0.2f, 0.4f, 0.6f, 0.9f);
        f.Panel.SetColor(tint);
        Assert.Equal(tint, f.Panel.GetColor());
        // The render alpha is kept apart from the colour's own alpha, so the tint's 0.9 must still
        // be there afterwards.
        f.Panel.SetRenderAlpha(0.25f);
        Assert.Equal(0.25f, f.PanelImage.renderAlpha);
        Assert.Equal(0.9f, f.PanelImage.color.A);

        f.Panel.FillValue(0.3f);
        Assert.Equal(0.3f, f.Panel.GetFill());
        f.Panel.SetFill(0.7f);
        Assert.Equal(0.7f, f.PanelImage.fillAmount);

        // The pivot is copied from the other object's rectangle, which here gives (0, 1).
        f.Panel.SetPivot(f.Other);
        Assert.Equal(new Vector2(0, 1), rt.pivot);
    }

    [Fact]
    public void Positions_and_rotations_are_world_values_unless_local_and_scales_local()
    {
        var f = new UtilityFixture();
        var parent = new SceneObject("parent");
        // An offset and scaled parent makes world and local values differ, so a helper that mixes
        // them up fails. World (12, 2) is local ((12 - 10) / 2, 2 / 2) = (1, 1).
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild(new SceneObject("child"));
        f.World.Instantiate(parent);

        child.SetPosition(new Vector3(12, 2, 0));
        Near(new Vector3(12, 2, 0), child.GetPosition());
        Near(new Vector3(1, 1, 0), child.GetLocalPosition());
        child.SetPosition(11, 0, 3);
        Near(new Vector3(11, 0, 3), child.GetPosition());
        child.SetPosition(f.Start);
        Near(StartAt, child.GetPosition());

        child.SetLocalPosition(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), child.GetLocalPosition());
        child.SetLocalPosition(4, 5, 6);
        Assert.Equal(new Vector3(4, 5, 6), child.GetLocalPosition());
        child.SetLocalPosition(f.Start); // the numbers, in this object's own parent
        Assert.Equal(StartAt, child.GetLocalPosition());

        child.SetPosition(new Vector3(0, 0, 7));
        // The offset touches x and y; the depth of 7 must stay.
        child.ObjectOffset(1.5f, -2f);
        Near(new Vector3(1.5f, -2f, 7), child.GetPosition());

        child.SetScale(3f);
        // The parent's scale of 2 does not enter: a world scale would read 6 in x and y.
        Assert.Equal(new Vector3(3, 3, 3), child.GetScale());
        f.Obj.SetScale(1, 2, 3);
        child.SetScale(f.Obj);
        Assert.Equal(new Vector3(1, 2, 3), child.GetScale());
        // Like the alphas, scales of a list are summed: (1, 2, 3) twice gives (2, 4, 6), and an
        // empty list gives zero.
        Assert.Equal(new Vector3(2, 4, 6), new List<SceneObject> { child, f.Obj }.GetScale());
        Assert.Equal(Vector3.Zero, new List<SceneObject>().GetScale());

        // With the parent turned by 40, a world angle of 100 leaves 60 for the child's local
        // angle. Copying from the child then has to pass on 100, not 60.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        child.SetRotation(0, 0, 100);
        Near(new Vector3(0, 0, 100), child.Transform.EulerAngles);
        Near(new Vector3(0, 0, 60), child.Transform.LocalEulerAngles);
        f.Obj.SetRotation(child);
        Near(new Vector3(0, 0, 100), f.Obj.Transform.EulerAngles);
    }

    [Fact]
    public void SetPositionAndVisible_puts_it_on_the_target_shows_it_and_makes_the_target_usable()
    {
        var f = new UtilityFixture();
        f.Obj.SetActive(false);
        f.Obj.SetPositionAndVisible(f.Start, visible: true);
        Near(StartAt, f.Obj.GetPosition());
        Assert.True(f.Obj.ActiveSelf);
        // The group is looked up on Start, the target, and not on the object that was moved.
        var g = f.Start.GetComponent<FadeGroup>()!;
        Assert.True(g.interactable && g.blocksInput);
    }

    /// <summary>
    /// The first row is the 3-4-5 triangle: a depth difference of 12 would give 13 if z were
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 4f, 12f, 5f)]    // depth ignored
    [InlineData(1f, 1f, 5f, 1f, 1f, -5f, 0f)]
    [InlineData(-1f, 0f, 0f, 2f, 0f, 0f, 3f)]
    public void The_distance_is_taken_in_x_and_y(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        var f = new UtilityFixture();
        f.Obj.SetPosition(ax, ay, az);
        f.Start.SetPosition(bx, by, bz);
        Assert.Equal(expected, f.Obj.getDistance(f.Start), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 0f, false)]   // exactly maxX apart: no hit
    [InlineData(0f, 2f, false)]   // exactly maxY apart
    [InlineData(-0.99f, 1.99f, true)]
    [InlineData(0f, -2.5f, false)]
    public void CheckHit_is_strictly_within_both_bounds(float dx, float dy, bool hit)
    {
        var f = new UtilityFixture();
        f.Obj.SetPosition(5, 5, 0);
        // Depth 9 against 0 shows that z plays no part in the hit. The bounds are 1 in x and 2 in
        // y, and the sign of the difference does not matter: -0.99 and 1.99 still hit.
        f.Start.SetPosition(5 + dx, 5 + dy, 9);
        Assert.Equal(hit, f.Obj.CheckHit(f.Start, 1f, 2f));
    }

    [Fact]
    public void getMousePosition_puts_the_object_under_the_pointer_in_front_of_the_main_camera()
    {
        var f = new UtilityFixture();
        f.Host.PointerMove(f.Host.ScreenPointOf(new Vector3(2.5f, -1.5f, 0)));
        f.Host.Step();
        f.Obj.getMousePosition();
        // The object is put 100 units in front of the camera: -10 + 100 = 90. It keeps the x and y
        // under the pointer.
        Near(new Vector3(2.5f, -1.5f, 90f), f.Obj.GetPosition()); // the camera stands at z -10
    }

    [Fact]
    public void Children_are_counted_and_copied_in_order_either_way_round()
    {
        var f = new UtilityFixture();
        var group = new SceneObject("group");
        for (int i = 0; i < 3; i++) group.AddChild(new SceneObject($"c{i}"));
        f.World.Instantiate(group);
        Assert.Equal(3, group.Length());
        Assert.Equal(0, f.Obj.Length());

        // One entry longer than the group, to show that copying stops at the last child.
        var list = new SceneObject[4];
        list[3] = f.Obj; // beyond the group's children: kept
        list.getObjectsFromGroup(group);
        Assert.Equal(new[] { "c0", "c1", "c2", "obj" }, list.Select(o => o.Name));
        // The destination already has three entries, which are replaced by index. In this form the
        // group comes first and the list is the argument, the reverse of the call above.
        var other = new List<SceneObject> { f.Start, f.Start, f.Start };
        group.getObjectsFromGroup(other);
        Assert.Equal(new[] { "c0", "c1", "c2" }, other.Select(o => o.Name));
    }

    [Fact]
    public void Active_shows_or_hides_each_one_there_is()
    {
        var f = new UtilityFixture();
        // The null entry must be passed over, and Start behind it must still be reached.
        var list = new List<SceneObject> { f.Obj, null!, f.Start };
        list.Active(false);
        Assert.False(f.Obj.ActiveSelf || f.Start.ActiveSelf);
        f.Obj.Active(true);
        Assert.True(f.Obj.ActiveSelf);
    }

    [Fact]
    public void Play_shows_the_object_and_plays_its_state_from_the_beginning()
    {
        var f = new UtilityFixture();
        // Hidden first, so that Play itself has to show the object.
        f.Animated.SetActive(false);
        f.Animated.Play("grow", Visible: true);
        Assert.True(f.Animated.ActiveSelf);
        Assert.True(f.Animator.Enabled);
        Assert.Equal("grow", f.Animator.state);
        Assert.True(f.Animator.IsPlaying);

        var both = new List<SceneObject> { f.Animated };
        both.EnableAnimation(false);
        Assert.False(f.Animator.Enabled);
        f.Animated.EnableAnimation(true);
        Assert.True(f.Animator.Enabled);
        // Play with Visible false hides the object, even though a state is named.
        f.Animated.Play("grow", Visible: false);
        Assert.False(f.Animated.ActiveSelf);
    }

    [Fact]
    public void The_reward_burst_plays_where_the_object_stands()
    {
        var f = new UtilityFixture();
        f.Obj.SetPosition(1, 2, 0);
        f.Obj.PlayRewardParticle();
        // The shared reward object is moved to the caller's place and emits there once.
        Near(new Vector3(1, 2, 0), f.Reward.GetPosition());
        Assert.Equal(1, f.World.Trace.Count("emit Reward Particle"));
    }

    /// <summary>
    /// The name is read as a signed 32-bit integer: surrounding spaces and a sign are allowed, and
    /// 2147483647 is the largest value. One more overflows and counts as no number, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("12", true)]
    [InlineData(" -7 ", true)]
    [InlineData("+3", true)]
    [InlineData("2147483647", true)]
    [InlineData("2147483648", false)] // out of the 32-bit range
    [InlineData("a12", false)]
    [InlineData("1.5", false)]
    [InlineData("", false)]
    public void NameCheck_reads_the_name_as_a_whole_number(string name, bool isNumber)
    {
        Assert.Equal(isNumber, new SceneObject(name).NameCheck());
    }

    /// <summary>
    /// The result is (value - from) / (to - from). For the falling range that is (3 - 4) / (2 - 4)
    /// = 0.5. Callers that need 0 to 1 must clamp it themselves.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(15f, 0f, 10f, 1.5f)] // not clamped
    [InlineData(-5f, 0f, 10f, -0.5f)]
    [InlineData(3f, 4f, 2f, 0.5f)]   // a falling range
    public void SetRange_maps_onto_0_to_1(float value, float from, float to, float expected) =>
        Assert.Equal(expected, new SceneObject("any").SetRange(value, from, to), 5);

    /// <summary>
    /// The fraction is carried over to the new range: 15 is 1.5 of the way from 0 to 10, and 100 +
    /// 1.5 * 100 = 250. A falling target works too: 1 + 0.5 * (-2) = 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(5f, 0f, 10f, 1f, -1f, 0f)]
    public void SetRange_maps_onto_a_new_range(float value, float from, float to, float newFrom, float newTo, float expected) =>
        Assert.Equal(expected, new SceneObject("any").SetRange(value, from, to, newFrom, newTo), 4);

    /// <summary>
    /// maxN is how many entries to write, with two special cases: 0 means the whole array, and a
    /// negative number writes nothing. The second column is the count that results for five
    /// entries.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(-1, 0)]
    public void GenerateRandArray_writes_a_permutation_of_the_first_n_and_keeps_the_rest(int maxN, int n)
    {
        var random = new RandomSource(7);
        for (int run = 0; run < 20; run++)
        {
            // The starting values lie outside 0 to 4, so a written entry cannot be mistaken for a
            // kept one. With maxN 3 the first three become some order of 0, 1, 2, while 43 and 44
            // stay.
            var ary = new[] { 40, 41, 42, 43, 44 };
            Assert.Same(ary, ary.GenerateRandArray(maxN, random));
            Assert.Equal(Enumerable.Range(0, n), ary.Take(n).OrderBy(x => x));
            Assert.Equal(new[] { 40, 41, 42, 43, 44 }.Skip(n), ary.Skip(n));
        }
        // The overload without a random source must also fill the whole array with distinct
        // numbers.
        Assert.Equal(5, new int[5].GenerateRandArray(0).Distinct().Count());
    }

    [Fact]
    public void ShuffleArray_keeps_the_entries_and_reaches_every_order_evenly()
    {
        // With two equal sevens the six orders fall into three visible ones, each reached in two
        // ways. An even shuffle of 3000 runs gives about 1000 each, and the band below allows 150
        // either way.
        var random = new RandomSource(3);
        var seen = new Dictionary<string, int>();
        for (int run = 0; run < 3000; run++)
        {
            var ary = new List<int> { 7, 7, 9 };
            Assert.Same(ary, ary.ShuffleArray(random));
            string key = string.Join(",", ary);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(new[] { "7,7,9", "7,9,7", "9,7,7" }, seen.Keys.OrderBy(k => k));
        Assert.All(seen.Values, count => Assert.InRange(count, 850, 1150)); // about a third each
        // An empty list is returned unharmed.
        Assert.Empty(new List<int>().ShuffleArray());
    }

    /// <summary>
    /// Character i sets flag i: '0' is off, anything else is on. Text shorter than the list leaves
    /// the remaining flags as they were, so an empty text changes nothing.
    /// </summary>
    [Theory]
    [InlineData("10110", new[] { true, false, true, true, false })]
    [InlineData("1", new[] { true, false, false, false, false })]
    [InlineData("0x9", new[] { false, true, true, false, false })] // any other character is on
    [InlineData("", new[] { false, false, false, false, false })]
    public void CheckLevels_reads_flags_from_the_digits_and_keeps_the_rest(string text, bool[] expected)
    {
        var flags = new List<bool>(new bool[5]);
        Assert.Same(flags, flags.CheckLevels(text));
        Assert.Equal(expected, flags);
        // BoolControl sets the whole list to one value, including flags that the text left off.
        flags.BoolControl(true);
        Assert.All(flags, Assert.True);
    }
}
