using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using static Salon.Desktop.Scenes.CodeScene;

namespace Salon.Desktop.Scenes;

/// <summary>
/// Scenes built in code, for a first look, the frame report and the window tests:
/// "fixture" (a girl with masked foam, sparkles and a progress bar), "busy" (300 sprites, 4 masks,
/// 3 emitters), "probe" (flat shapes from art/probe/, placed for pixel checks, and a tick from audio/tick.wav)
/// and "cover-KIND" (a white square over the whole view or nearly, for the drawing that skips what it hides).
/// </summary>
public sealed class FixtureScenes : ISceneSource
{
    public const string Fixture = "fixture";
    public const string Busy = "busy";
    public const string Probe = "probe";
    public const string CoverPrefix = "cover-";

    private static readonly Sprite Body = new("art/girls/girl1_body.svg", new Vector2(7, 9));
    private static readonly Sprite Hair = new("art/girls/girl1_hair.svg", new Vector2(7, 9));
    private static readonly Sprite Brows = new("art/girls/girl1_eyebrows.svg", new Vector2(7, 9));
    private static readonly Sprite Foam = new("art/wash/foam_piece.svg", new Vector2(1.2f, 1.2f));
    private static readonly Sprite Dirt = new("art/wash/dirt_1.svg", new Vector2(7, 9));
    private static readonly Sprite Drops = new("art/wash/shampoo_drop_1.svg", new Vector2(7, 9));

    public static readonly Sprite Square = new("art/probe/square.svg", new Vector2(2, 2));
    public static readonly Sprite Disc = new("art/probe/disc.svg", new Vector2(3, 3));

    public bool Contains(string sceneName) => sceneName is Fixture or Busy or Probe
        || (sceneName.StartsWith(CoverPrefix, StringComparison.Ordinal) && CoverKinds.Contains(sceneName[CoverPrefix.Length..]));

    /// <summary>
    /// whole: just over the view; short: a few pixels short of each side; faint: not quite opaque;
    /// turned: a degree off square; flipped: mirrored about a pivot left of its middle, so it leaves the right side bare;
    /// stripes: one-pixel black and white stripes exactly the view's size, to be copied pixel for pixel.
    /// </summary>
    public static readonly string[] CoverKinds = { "whole", "short", "faint", "turned", "flipped", "stripes" };

    public IReadOnlyList<SceneObject> Build(string sceneName) => sceneName switch
    {
        Fixture => BuildFixture(),
        Busy => BuildBusy(),
        Probe => BuildProbe(),
        _ when Contains(sceneName) => BuildCover(sceneName[CoverPrefix.Length..]),
        _ => throw new InvalidOperationException($"there is no scene named \"{sceneName}\""),
    };

    private static IReadOnlyList<SceneObject> BuildFixture()
    {
        var girl = new SceneObject("girl");
        Sprite(girl, "body", Body, Vector2.Zero, order: 0);
        Sprite(girl, "dirt", Dirt, Vector2.Zero, order: 1, mask: MaskInteraction.VisibleOutsideMask);
        Sprite(girl, "hair", Hair, Vector2.Zero, order: 2);
        Sprite(girl, "eyebrows", Brows, Vector2.Zero, order: 3);
        Sprite(girl, "drops", Drops, Vector2.Zero, new Colour(1, 1, 1, 0.8f), order: 4, mask: MaskInteraction.VisibleInsideMask);
        var pieces = girl.AddChild(new SceneObject("foamPieces"));
        for (int i = 0; i < 5; i++)
        {
            var m = Mask(pieces, $"piece{i}", Foam, new Vector2(-1.6f + i * 0.8f, 2.4f + (i % 2) * 0.5f));
            var orbit = m.AddComponent<Orbit>();
            orbit.radius = 0.3f;
            orbit.phase = i;
        }
        var sparkles = girl.AddChild(new SceneObject("sparkles"));
        sparkles.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        var e = sparkles.AddComponent<ParticleEmitter>();
        e.playOnAwake = true; e.looping = true; e.rate = 30; e.lifetime = 1.5f; e.startSpeed = 3f; e.spreadAngle = 70f;
        e.gravity = new Vector2(0, -2f); e.startSize = 0.4f; e.endSize = 0.1f; e.sprite = Foam;
        e.startColor = new Colour(1, 0.8f, 0.95f, 1); e.endColor = new Colour(1, 1, 1, 0); e.sortingOrder = 10;

        var canvas = Canvas();
        var bar = canvas.AddChild(new SceneObject("statusSlider"));
        var barRect = bar.AddComponent<RectTransform>();
        barRect.sizeDelta = new Vector2(600, 40);
        barRect.AnchoredPosition = new Vector2(0, 480);
        Image(bar, "back", Vector2.Zero, new Vector2(600, 40), new Colour(1, 1, 1, 0.6f));
        var fill = Image(bar, "fill", Vector2.Zero, new Vector2(600, 40), new Colour(0.95f, 0.4f, 0.7f, 1));
        fill.fillMethod = FillMethod.Horizontal;
        var slider = bar.AddComponent<Slider>();
        slider.fill = fill;
        slider.Value = 0.6f;
        return new[] { Camera(new Colour(0.96f, 0.9f, 0.94f)), girl, canvas };
    }

    /// <summary>The busiest picture the game makes, and then some: the frame report's scene.</summary>
    private static IReadOnlyList<SceneObject> BuildBusy()
    {
        var root = new SceneObject("busy");
        Sprite(root, "body", Body, Vector2.Zero);
        Sprite(root, "hair", Hair, Vector2.Zero, order: 2);
        var random = new Random(11);
        for (int i = 0; i < 297; i++)
        {
            var at = new Vector2(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f);
            // As in the game's levels, masked pieces share their orders: foam inside masks, dirt outside them.
            int order = i % 7;
            var mask = order switch { < 3 => MaskInteraction.None, < 5 => MaskInteraction.VisibleInsideMask, _ => MaskInteraction.VisibleOutsideMask };
            var o = Sprite(root, $"foam{i}", i % 5 == 0 ? Drops : Foam, at, new Colour(1, 1, 1, 0.9f), layer: i % 2, order: order, mask: mask);
            if (i % 5 == 0) o.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1);
            var orbit = o.AddComponent<Orbit>();
            orbit.radius = 0.2f + random.NextSingle() * 0.5f;
            orbit.speed = 0.5f + random.NextSingle();
            orbit.spin = 30f;
        }
        Sprite(root, "brows", Brows, Vector2.Zero, order: 9);
        for (int i = 0; i < 4; i++)
        {
            var m = Mask(root, $"mask{i}", Foam, new Vector2(-4.5f + i * 3f, 0f));
            m.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            m.AddComponent<Orbit>().radius = 1f;
        }
        for (int i = 0; i < 3; i++)
        {
            var o = root.AddChild(new SceneObject($"emitter{i}"));
            o.Transform.LocalPosition = new Vector3(-5f + i * 5f, -3f, 0f);
            var e = o.AddComponent<ParticleEmitter>();
            e.playOnAwake = true; e.looping = true; e.rate = 60; e.burstCount = 20; e.lifetime = 1.2f; e.startSpeed = 4f;
            e.spreadAngle = 50f; e.gravity = new Vector2(0, -4f); e.sprite = Foam; e.startSize = 0.3f; e.endSize = 0.05f;
            e.endColor = new Colour(1, 1, 1, 0); e.sortingLayer = 1; e.sortingOrder = 20;
            e.simulationSpace = i == 1 ? SimulationSpace.Local : SimulationSpace.World;
        }
        var canvas = Canvas();
        var group = canvas.AddChild(new SceneObject("panel"));
        var gr = group.AddComponent<RectTransform>();
        gr.sizeDelta = new Vector2(1920, 1080);
        group.AddComponent<FadeGroup>().alpha = 0.8f;
        var fill = Image(group, "bar", new Vector2(0, 480), new Vector2(600, 40), new Colour(0.95f, 0.4f, 0.7f, 1));
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.7f;
        Image(group, "icon", new Vector2(-800, 420), new Vector2(120, 120), Colour.White, Foam);
        return new[] { Camera(new Colour(0.96f, 0.9f, 0.94f)), root, canvas };
    }

    /// <summary>
    /// A white square scaled over a 1280x720 view (17.8 by 10 world units) on a grey ground, a red square
    /// under it in the middle and a blue one over it on the left.
    /// </summary>
    private static IReadOnlyList<SceneObject> BuildCover(string kind)
    {
        var root = new SceneObject("cover");
        Sprite(root, "under", Square, Vector2.Zero, new Colour(1, 0, 0), order: -1);
        var pivot = kind == "flipped" ? new Vector2(0.4f, 0.5f) : new Vector2(0.5f, 0.5f);
        var picture = kind == "stripes" ? new Sprite("art/probe/stripes.svg", new Vector2(1280f / 72f, 10f)) : new Sprite("art/probe/square.svg", new Vector2(2, 2), pivot);
        var white = Sprite(root, "white", picture, Vector2.Zero, kind == "faint" ? Colour.White.WithAlpha(0.5f) : Colour.White);
        float sx = 17.8f / 2f + 0.05f, sy = 10f / 2f + 0.05f;
        if (kind == "stripes") (sx, sy) = (1f, 1f);
        if (kind == "short") (sx, sy) = (17.6f / 2f, 9.8f / 2f);
        if (kind == "flipped") white.Transform.LocalPosition = new Vector3(-17.8f / 2f + 0.4f * 2f * sx, 0, 0);
        white.Transform.LocalScale = new Vector3(sx, sy, 1f);
        if (kind == "turned") white.Transform.LocalEulerAngles = new Vector3(0, 0, 1);
        if (kind == "flipped") white.GetComponent<SpriteRenderer>()!.flipX = true;
        Sprite(root, "over", Square, new Vector2(-5, 0), new Colour(0, 0, 1), order: 1);
        return new[] { Camera(new Colour(0.5f, 0.5f, 0.5f)), root };
    }

    /// <summary>
    /// Flat shapes on a grey ground, in a 1280x720 view 72 pixels a world unit:
    /// sorting pairs on the left, tints in the middle, masks and UI on the right.
    /// </summary>
    private static IReadOnlyList<SceneObject> BuildProbe()
    {
        var root = new SceneObject("probe");
        var red = new Colour(1, 0, 0);
        var blue = new Colour(0, 0, 1);
        var green = new Colour(0, 1, 0);
        var yellow = new Colour(1, 1, 0);

        // A higher layer beats a higher order.
        Sprite(root, "layerBlue", Square, new Vector2(-6, 3), blue, layer: 1, order: 0);
        Sprite(root, "layerRed", Square, new Vector2(-7, 3), red, layer: 0, order: 10);
        // Same layer: a higher order beats a later place in the tree.
        Sprite(root, "orderGreen", Square, new Vector2(-7, 0), green, order: 2);
        Sprite(root, "orderRed", Square, new Vector2(-6, 0), red, order: 1);
        // Same layer and order: later in the tree is on top.
        Sprite(root, "treeBlue", Square, new Vector2(-7, -3), blue, order: 3);
        Sprite(root, "treeYellow", Square, new Vector2(-6, -3), yellow, order: 3);

        // Tint with alpha over the grey ground, and a rotated, flipped, scaled sprite with its pivot at its bottom left.
        Sprite(root, "halfRed", Square, new Vector2(-2, 3), red.WithAlpha(0.5f));
        var corner = Sprite(root, "pivoted", new Sprite("art/probe/square.svg", new Vector2(2, 2), new Vector2(0, 0)), new Vector2(-3, -1), green);
        corner.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        var turned = Sprite(root, "turned", new Sprite("art/probe/square.svg", new Vector2(2, 1), new Vector2(0, 0.5f)), new Vector2(-2, -3), blue);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // points up from its left-middle pivot
        turned.GetComponent<SpriteRenderer>()!.flipX = true;

        // Masks: three discs (their corners are transparent and must not count).
        Mask(root, "maskTop", Disc, new Vector2(2, 2));
        Mask(root, "maskLeft", Disc, new Vector2(2, -2.5f));
        Mask(root, "maskRight", Disc, new Vector2(6.5f, -2.5f));
        var outside = Sprite(root, "outsideRed", Square, new Vector2(2, 2), red, mask: MaskInteraction.VisibleOutsideMask);
        outside.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var inside = Sprite(root, "insideGreen", Square, new Vector2(4.25f, -2.5f), green, mask: MaskInteraction.VisibleInsideMask);
        inside.Transform.LocalScale = new Vector3(4.5f, 0.75f, 1f);
        Sprite(root, "underUi", Square, new Vector2(6, 2.5f), blue);

        var tick = root.AddChild(new SceneObject("tick"));
        var sound = tick.AddComponent<SoundSource>();
        sound.clip = new AudioClip("audio/tick.wav", 0.1f);
        sound.playOnAwake = true;

        var canvas = Canvas();
        // 108 canvas units per world unit: world (6, 2.5) is canvas (648, 270).
        Image(canvas, "overWorld", new Vector2(648, 270), new Vector2(100, 100), yellow);
        var half = Image(canvas, "halfFill", new Vector2(0, -450), new Vector2(400, 80), Colour.White);
        half.fillMethod = FillMethod.Horizontal;
        half.fillAmount = 0.5f;
        var quarter = Image(canvas, "quarterRadial", new Vector2(-400, -450), new Vector2(160, 160), Colour.White);
        quarter.fillMethod = FillMethod.Radial;
        quarter.fillAmount = 0.25f;
        var faded = canvas.AddChild(new SceneObject("faded"));
        var fr = faded.AddComponent<RectTransform>();
        fr.sizeDelta = new Vector2(200, 200);
        faded.AddComponent<FadeGroup>().alpha = 0.5f;
        Image(faded, "fadedBlue", new Vector2(400, -450), new Vector2(160, 80), blue);
        // Its own alpha halves it, its colour kept opaque.
        Image(canvas, "ownAlphaRed", new Vector2(700, -450), new Vector2(120, 80), red).renderAlpha = 0.5f;
        return new[] { Camera(new Colour(0.5f, 0.5f, 0.5f)), root, canvas };
    }
}
