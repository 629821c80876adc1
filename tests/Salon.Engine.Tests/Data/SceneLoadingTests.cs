/*
 * Tests the path from a YAML scene file to live objects: placement, field binding, assets,
 * references, prefabs and button calls, and the errors for files that are wrong. The good cases
 * build the "format" fixture and look objects up by path. The bad cases expect a
 * SceneDataException whose message gives file, line, column, object path and problem, either from
 * a fixture or from a small file written to a temporary folder. Tests that need a running scene
 * load it through a World and a HeadlessHost, where failures reach the log instead of the caller.
 * Fixture files and expected messages belong together: moving a line in one changes the other.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Core;
using Salon.Engine.Data;
using Salon.Engine.Tests.Support;
using Salon.Engine.Diagnostics;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Data;

public class SceneLoadingTests
{
    /// <summary>
    /// Builds with a new library on each call, so a test may change the objects it gets without
    /// touching another test.
    /// </summary>
    private static IReadOnlyList<SceneObject> BuildFormat() => FixtureContent.Library().Build("format");

    /// <summary>
    /// Splits at the first slash: for "girl/hair" the root is "girl" and "hair" is looked up
    /// beneath it. Single fails when no root or more than one has the name, and a missing
    /// descendant fails with its path instead of returning null.
    /// </summary>
    private static SceneObject Find(IReadOnlyList<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/');
        var root = roots.Single(r => r.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? root : root.Find(path[(slash + 1)..]) ?? throw new Xunit.Sdk.XunitException($"no {path}");
    }

    [Fact]
    public void Objects_keep_their_names_tags_placement_active_flags_and_child_order()
    {
        var roots = BuildFormat();
        // Compared as a sequence, so the order of the roots counts as well as their names.
        Assert.Equal(new[] { "Main Camera", "girl", "Canvas", "tray2" }, roots.Select(r => r.Name));
        var girl = Find(roots, "girl");
        Assert.Equal("Player", girl.Tag);
        Assert.Equal(new Vector3(1.5f, -2, 0), girl.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 90), girl.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 2), girl.Transform.LocalScale);
        Assert.Equal(new[] { "hair", "headCollider" }, girl.Children.Select(c => c.Name));
        // An inactive object is still found by path; only its own flag is off.
        Assert.False(Find(roots, "girl/headCollider").ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -10), Find(roots, "Main Camera").Transform.LocalPosition);
    }

    [Fact]
    public void Fields_of_every_kind_are_bound()
    {
        var roots = BuildFormat();
        var p = Find(roots, "girl").GetComponent<FieldProbe>()!;
        Assert.Equal(2.5f, p.speed);
        Assert.Equal(-3, p.count);
        Assert.True(p.flag);
        Assert.Equal("hello: world", p.label);
        Assert.Equal(Ease.EaseInCubic, p.ease);
        Assert.Equal(LoopMode.PingPong, p.loop);
        Assert.Equal(new Vector2(1, 2), p.offset);
        // The field starts at (9, 9, 9), so the zero in z was written by the loader and is not a
        // leftover.
        Assert.Equal(new Vector3(1, 2, 0), p.target3);
        // The alpha is 128 / 255, about 0.502, as an eight-bit channel gives it; 0.5 would not be
        // equal.
        Assert.Equal(new Colour(1, 0, 0, 128 / 255f), p.tint);
        Assert.Equal(new Colour(0, 0.5f, 1, 1), p.shade);
        Assert.Equal(new float[] { 1, 2.5f }, p.weights);
        // The component's own switch is set from the data as well, apart from the object's active
        // flag.
        Assert.False(p.Enabled);

        var hair = Find(roots, "girl/hair").GetComponent<SpriteRenderer>()!;
        Assert.Equal((2, 5), (hair.sortingLayer, hair.sortingOrder));
        Assert.Equal(0.5f, hair.color.A);
        Assert.Equal(MaskInteraction.VisibleInsideMask, hair.maskInteraction);
    }

    [Fact]
    public void Assets_are_read_from_their_files()
    {
        var roots = BuildFormat();
        var p = Find(roots, "girl").GetComponent<FieldProbe>()!;
        Assert.Equal("art/box.svg", p.picture!.Path);
        Assert.Equal(new Vector2(2, 1), p.picture.Size);                 // width and height / 100
        Assert.Equal(new Vector2(0.5f, 1.5f), Find(roots, "girl/hair").GetComponent<SpriteRenderer>()!.sprite!.Size); // viewBox
        Assert.Equal("audio/click.wav", p.sound!.Path);
        // Compared to four decimals, because the length is a computed fraction of a second.
        Assert.Equal(0.25f, p.sound.Length, 4);
        Assert.Equal(("wave", 1.5f), (p.clip!.Name, p.clip.Length));
    }

    [Fact]
    public void References_point_at_objects_and_components_of_the_same_build()
    {
        var roots = BuildFormat();
        var girl = Find(roots, "girl");
        var hair = Find(roots, "girl/hair");
        var collider = Find(roots, "girl/headCollider");
        var p = girl.GetComponent<FieldProbe>()!;
        Assert.Same(hair, p.friend);
        // The reference resolves to the component of the field's type on the named object, here
        // one on an inactive object; place below gets the Transform in the same way.
        Assert.Same(collider.GetComponent<TriggerBox>(), p.box);
        Assert.Same(hair.GetComponent<SpriteRenderer>(), p.renderer);
        Assert.Same(hair.Transform, p.place);
        // Lists and arrays of references keep the order of the data.
        Assert.Equal(new[] { hair, collider }, p.pieces);
        Assert.Equal(new[] { collider }, p.pieceArray);

        var slider = Find(roots, "Canvas/statusSlider").GetComponent<Slider>()!;
        Assert.Same(Find(roots, "Canvas/statusSlider/fill").GetComponent<Image>(), slider.fill);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(0.25f, slider.fill!.fillAmount); // the property's setter ran after the field it needs
    }

    [Fact]
    public void Prefabs_nest_and_take_overrides_of_names_placement_and_fields()
    {
        var roots = BuildFormat();
        var tray = Find(roots, "tray2");
        Assert.Equal(new Vector3(0, -4, 0), tray.Transform.LocalPosition);
        // The tray's children are prefab instances within a prefab instance, and keep the names
        // the tray gives them.
        Assert.Equal(new[] { "shampoo", "sponge" }, tray.Children.Select(c => c.Name));

        var shampoo = Find(roots, "tray2/shampoo");
        Assert.Equal(new Vector3(3, 0, 0), shampoo.Transform.LocalPosition);
        Assert.Equal(9, shampoo.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Equal(new Vector2(1, 1), Find(roots, "tray2/shampoo/toolCollider").GetComponent<TriggerBox>()!.size);

        var sponge = Find(roots, "tray2/sponge");
        Assert.Equal(1, sponge.GetComponent<SpriteRenderer>()!.sortingOrder);
        var tip = Find(roots, "tray2/sponge/spongeTip");
        Assert.Equal(new Vector2(2, 2), tip.GetComponent<TriggerBox>()!.size); // the tray's own override
        Assert.False(tip.ActiveSelf);

        // Each tool's reference stays inside its own instance, even after the scene renamed its target.
        Assert.Same(Find(roots, "tray2/shampoo/toolCollider"), shampoo.GetComponent<FieldProbe>()!.friend);
        // The sponge's target now goes by the name spongeTip, yet the reference still reaches it,
        // so it does not depend on the final name of the object.
        Assert.Same(tip, sponge.GetComponent<FieldProbe>()!.friend);
    }

    [Fact]
    public void A_bound_button_runs_its_calls_with_their_arguments()
    {
        var world = new World(new WorldOptions { Scenes = FixtureContent.Library() });
        var host = new HeadlessHost(world);
        host.LoadScene("format");
        var btn = world.Find("NextBtn")!;
        var canvas = world.Find("Canvas")!.GetComponent<Canvas>()!;
        // Lay out first, since the button's rectangle is read right after. The click goes to its
        // centre: a min of (100, 40) and a size of (80, 20) would give (140, 50) on the canvas,
        // which ToScreen turns into the point the host clicks.
        world.Ui.Layout();
        var (min, size) = btn.GetComponent<RectTransform>()!.CanvasRect;
        host.Click(canvas.ToScreen(min + size / 2));
        // One click runs all the bound calls in the order listed, with a number, a text and no
        // argument.
        Assert.Equal(new[] { "Pick 2", "Say level2", "Poke" }, world.Find("girl")!.GetComponent<FieldProbe>()!.Calls);
    }

    [Fact]
    public void A_second_load_reuses_the_parsed_scene_but_shares_no_objects_or_lists()
    {
        var library = FixtureContent.Library();
        var first = library.Build("format");
        var second = library.Build("format");
        // Two builds, one parse: the library keeps what it read and makes new objects from it.
        Assert.Equal(1, library.ParseCount);

        var p1 = Find(first, "girl").GetComponent<FieldProbe>()!;
        var p2 = Find(second, "girl").GetComponent<FieldProbe>()!;
        Assert.NotSame(p1, p2);
        // The second girl must point at the second hair; a reference resolved once and reused
        // would lead into the first build.
        Assert.Same(Find(second, "girl/hair"), p2.friend);
        Assert.NotSame(p1.pieces, p2.pieces);
        // Changes one build's list to show that the other still has its own two values, 1 and 2.5.
        p1.weights.Add(7);
        Assert.Equal(2, p2.weights.Count);
        var click1 = Find(first, "Canvas/NextBtn").GetComponent<Button>()!.onClick;
        var click2 = Find(second, "Canvas/NextBtn").GetComponent<Button>()!.onClick;
        // The button's call entries are made anew for each build too, because each holds a target
        // object of its own build.
        Assert.NotSame(click1[0], click2[0]);
        Assert.Same(Find(second, "girl"), click2[0].target);
    }

    /// <summary>
    /// Each row is a fixture scene and its whole message, compared exactly, so rewording an error
    /// or shifting a line in a fixture breaks its row. The place named is where the mistake is,
    /// which may be another file: the prefab cycle is reported in prefabs/loopB.yaml, not in the
    /// scene that was asked for.
    /// </summary>
    [Theory]
    [InlineData("bad-malformed", "scenes/bad-malformed.yaml:3:18: malformed YAML: cannot be read past here (an unclosed bracket or quote?)")]
    [InlineData("bad-duplicate-key", "scenes/bad-duplicate-key.yaml:3:5: malformed YAML: Duplicate key name")]
    [InlineData("bad-unknown-key", "scenes/bad-unknown-key.yaml:3:5: girl: unknown key 'childs' on an object (did you mean 'children'?)")]
    [InlineData("bad-empty-children", "scenes/bad-empty-children.yaml:6:9: foam/pieces: children: is empty; indent the objects under it (or leave the key out)")]
    [InlineData("bad-unknown-component", "scenes/bad-unknown-component.yaml:4:9: girl: unknown component type 'SpriteRender' (did you mean 'SpriteRenderer'?)")]
    [InlineData("bad-unknown-field", "scenes/bad-unknown-field.yaml:6:30: girl/hair: unknown field 'sprit' on SpriteRenderer (did you mean 'sprite'?)")]
    [InlineData("bad-private-field", "scenes/bad-private-field.yaml:4:22: girl: field 'secret' on FieldProbe cannot be set from scene data: it is not public")]
    [InlineData("bad-static-field", "scenes/bad-static-field.yaml:4:22: girl: field 'shared' on FieldProbe cannot be set from scene data: it is static, and a static is never scene data")]
    [InlineData("bad-wrong-type", "scenes/bad-wrong-type.yaml:4:40: girl: SpriteRenderer.sortingOrder: expected a whole number, found 'front'")]
    [InlineData("bad-unresolved", "scenes/bad-unresolved.yaml:4:30: girl: FieldProbe.friend: no object named 'hiar' in the scene (did you mean 'hair'?)")]
    [InlineData("bad-component-ref", "scenes/bad-component-ref.yaml:4:27: girl: FieldProbe.box: hair has no TriggerBox component (it has Transform, SpriteRenderer)")]
    [InlineData("bad-outside", "scenes/bad-outside.yaml:4:34: girl: SpriteRenderer.sprite: asset path ../secret.svg climbs out with '..'; it must stay inside the content folder")]
    [InlineData("bad-duplicate", "scenes/bad-duplicate.yaml:5:30: hand: FieldProbe.friend: 'toolCollider' names 2 objects (tray/shampoo/toolCollider, tray/sponge/toolCollider); a path must start with a unique name")]
    [InlineData("bad-prefab-cycle", "prefabs/loopB.yaml:3:13: a/b: prefab 'loopA' contains itself (loopA -> loopB -> loopA)")]
    [InlineData("bad-override", "scenes/bad-override.yaml:5:26: tray/shampoo: unknown field 'sortingOrdr' on SpriteRenderer (did you mean 'sortingOrder'?)")]
    [InlineData("bad-button", "scenes/bad-button.yaml:7:61: girl: Button.onClick[0]: FieldProbe has no public method Pik taking a whole number (did you mean 'Pick'?)")]
    public void A_broken_scene_fails_with_one_message_naming_file_line_column_path_and_problem(string scene, string message)
    {
        var e = Assert.Throws<SceneDataException>(() => FixtureContent.Library().Build(scene));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("renderer: hair", "hair has 2 components that are a SpriteRenderer; write \"hair#Class\" to pick one")]
    [InlineData("renderer: \"hair#SpriteRenderer\"", "hair has 2 SpriteRenderer components; a reference cannot tell them apart")]
    [InlineData("box: \"hair#Transform\"", "Transform is not a TriggerBox")]
    [InlineData("box: \"hair#TriggerBox\"", "hair has no TriggerBox component (it has Transform, SpriteRenderer, SpriteRenderer)")]
    public void A_component_reference_that_does_not_name_one_component_of_the_right_type_is_refused(string field, string problem)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        // The row's text becomes the one field of girl's FieldProbe. The object hair carries two
        // SpriteRenderers, so neither its name alone nor "hair#SpriteRenderer" settles on one
        // component, while the other rows ask for a wrong type and for a component it lacks.
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "x.yaml"),
            "objects:\n  - name: girl\n    components:\n      - FieldProbe: {" + field + "}\n  - name: hair\n    components:\n      - SpriteRenderer\n      - SpriteRenderer\n");
        var library = new SceneLibrary(new ContentCatalog(dir.Path), FixtureContent.Types());
        var e = Assert.Throws<SceneDataException>(() => library.Build("x"));
        // Only the end is compared; the file, line and path in front are covered by the test
        // above.
        Assert.EndsWith(problem, e.Message);
    }

    /// <summary>Files that once made the reader loop, recurse until the stack ran out, or build millions of objects.</summary>
    public static TheoryData<string, string, string> RunawayFiles => new()
    {
        { "self alias", "objects:\n  - &loop {name: loop, children: [*loop]}\n", "scenes/x.yaml:2:35: the alias *loop is inside its own anchor &loop" },
        { "alias bomb", AliasBomb(), "scenes/x.yaml:" },
        { "deep lists", "objects: " + new string('[', 30_000) + new string(']', 30_000) + "\n", "scenes/x.yaml:1:" },
        { "deep objects", "objects:\n  - " + string.Concat(Enumerable.Repeat("{name: n, children: [", 30_000)) + "{name: leaf}"
            + string.Concat(Enumerable.Repeat("]}", 30_000)) + "\n", "scenes/x.yaml:2:" },
        { "long unknown name", "objects:\n  - name: " + new string('a', 100_000) + "\n    components:\n      - FieldProbe: {friend: "
            + new string('a', 99_999) + "b}\n", "scenes/x.yaml:4:30: " + new string('a', 100_000) + ": FieldProbe.friend: no object named" },
        { "many objects", "objects:\n" + string.Concat(Enumerable.Repeat("  - {name: a}\n", SceneReader.MaxObjects + 1)),
            $"scenes/x.yaml:{SceneReader.MaxObjects + 2}:5: too many objects" },
    };

    [Theory]
    [MemberData(nameof(RunawayFiles))]
    public void A_runaway_file_is_refused_at_its_place_quickly(string what, string yaml, string message)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "x.yaml"), yaml);
        var library = new SceneLibrary(new ContentCatalog(dir.Path), FixtureContent.Types());
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Set on the worker thread and read only after Join has returned. Any other exception type
        // turns into null through the cast and fails below as "not refused".
        SceneDataException? e = null;
        // A thread with a small stack: deep nesting must be refused, not recursed into.
        var thread = new Thread(() => e = Record.Exception(() => library.Build("x")) as SceneDataException, 1 << 20);
        thread.Start();
        // Two limits: 30 seconds to give up on a build that never returns, and 10 seconds further
        // down for one that answers but too slowly. A stack overflow could not be caught here; it
        // would end the whole test process.
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), $"{what}: no answer in 30 s");
        Assert.True(e is not null, $"{what}: not refused");
        Assert.StartsWith(message, e!.Message);
        // Needed because the prefixes of several rows stop before the column or even the line.
        Assert.True(e.Line > 0 && e.Column > 0, e.Message);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"{what}: {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void A_long_chain_of_children_within_the_limits_reads_quickly()
    {
        // 90 levels deep, 200 objects wide at the bottom: paths are built without walking up and down again.
        var yaml = new System.Text.StringBuilder("objects:\n");
        string indent = "  ";
        // Each level writes its name and a children key two columns further in, then moves the
        // indent by four: n0 is at 2 spaces, n1 at 6, and the leaves at 2 + 90 * 4 = 362.
        for (int i = 0; i < 90; i++)
        {
            yaml.Append(indent).Append($"- name: n{i}\n").Append(indent).Append("  children:\n");
            indent += "    ";
        }
        for (int i = 0; i < 200; i++) yaml.Append(indent).Append($"- name: leaf{i}\n");
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir.Path, "scenes"));
        File.WriteAllText(Path.Combine(dir.Path, "scenes", "x.yaml"), yaml.ToString());
        var roots = new SceneLibrary(new ContentCatalog(dir.Path), FixtureContent.Types()).Build("x");
        Assert.Equal("n0/n1/n2", Find(roots, "n0/n1/n2").Path);
    }

    /// <summary>
    /// Makes a text of under a kilobyte that stands for a huge list: b0 holds ten numbers and each
    /// later anchor repeats the one before it ten times, so b1 means 100 values and b9 means 10^10.
    /// A reader that expanded it all would run out of time or memory.
    /// </summary>
    private static string AliasBomb()
    {
        var sb = new System.Text.StringBuilder("objects:\n  - name: a\n    components:\n      - FieldProbe:\n          weights: &b0 [1, 1, 1, 1, 1, 1, 1, 1, 1, 1]\n");
        for (int i = 1; i <= 9; i++) sb.Append($"          w{i}: &b{i} [").Append(string.Join(", ", Enumerable.Repeat($"*b{i - 1}", 10))).Append("]\n");
        return sb.ToString();
    }

    [Fact]
    public void A_missing_or_broken_asset_or_prefab_is_left_out_with_one_warning_and_the_scene_loads()
    {
        var world = new World(new WorldOptions { Scenes = FixtureContent.Library() });
        var host = new HeadlessHost(world);
        host.LoadScene("lacking");
        Assert.Equal("lacking", world.Scenes.ActiveSceneName);
        var girl = world.Find("girl")!;
        // The component itself stays on the object; only the asset it could not get is left null.
        Assert.Null(girl.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Null(girl.GetComponent<SoundSource>()!.clip);
        // An object whose prefab is missing or unreadable is still there, with its name and, for
        // "broken", its placement, but without the prefab's content. The sound prefab beside them
        // loads as usual.
        Assert.Equal(new[] { "hair", "bow", "broken", "tool" }, girl.Children.Select(c => c.Name));
        Assert.Empty(world.Find("bow")!.Children);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), world.Find("broken")!.Transform.LocalPosition);
        Assert.NotNull(world.Find("girl/tool/toolCollider"));

        string[] expected =
        {
            "scenes/lacking.yaml:5:34: girl: SpriteRenderer.sprite: missing asset art/nothere.svg; loaded without it",
            "scenes/lacking.yaml:6:29: girl: SoundSource.clip: audio/broken.wav cannot be read: it has no fmt chunk; loaded without it",
            "scenes/lacking.yaml:10:38: girl/hair: SpriteRenderer.sprite: art/broken.svg cannot be read:",
            "scenes/lacking.yaml:11:17: girl: prefab 'nosuch': there is no prefabs/nosuch.yaml; loaded without it",
            "scenes/lacking.yaml:13:17: girl: prefab 'broken': prefabs/broken.yaml:3:1: malformed YAML:",
        };
        var warnings = world.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // The count is checked first and prints all the warnings on failure. Together with the
        // Single below it means that each expected text has its own warning and none is left over.
        Assert.True(expected.Length == warnings.Count, string.Join("\n", warnings));
        foreach (var start in expected) Assert.Single(warnings, w => w.StartsWith(start, StringComparison.Ordinal));

        // Another scene in between makes the second load of "lacking" a real one; its problems are
        // met again but not logged again.
        host.LoadScene("format");
        host.LoadScene("lacking");
        Assert.Equal(expected.Length, world.Log.Entries.Count(e => e.Level == LogLevel.Warning)); // once a run
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_running_scene_as_it_was()
    {
        var world = new World(new WorldOptions { Scenes = FixtureContent.Library() });
        var host = new HeadlessHost(world);
        host.LoadScene("format");
        // Held from before the failed load, so that the checks below can tell the same living
        // object from a rebuilt one of equal name.
        var girl = world.Find("girl");
        host.LoadScene("bad-unknown-field");
        Assert.Equal("format", world.Scenes.ActiveSceneName);
        Assert.Same(girl, world.Find("girl"));
        Assert.False(girl!.IsDestroyed);
        Assert.True(world.Log.Contains("scenes/bad-unknown-field.yaml:6:30: girl/hair: unknown field 'sprit'"));
    }

    [Fact]
    public void Two_component_types_of_one_name_are_refused()
    {
        var types = new ComponentTypeRegistry();
        // The registry is new and nothing has been registered by hand, so the name can only clash
        // with a component the registry knows from the start. Scene data names components by their
        // short class name, which has to be unique.
        var e = Assert.Throws<ArgumentException>(() => types.Register(typeof(Clash.SpriteRenderer)));
        Assert.Contains("two component types are named SpriteRenderer", e.Message);
    }

    /// <summary>Shares its name with the engine's sprite component.</summary>
    public static class Clash
    {
        /// <summary>
        /// Nested in Clash so that it can have the same short name as the engine's class without
        /// hiding it in the tests above.
        /// </summary>
        public sealed class SpriteRenderer : Salon.Engine.Components.Component { }
    }
}
