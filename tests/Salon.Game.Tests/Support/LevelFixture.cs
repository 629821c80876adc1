/*
 * Gives tests a running world with a level made of code instead of content files. The constructor
 * creates the world with the nested Scenes as its scene source and loads a scene; that source
 * calls BuildLevel, which creates the object tree with the small helpers, wires every reference of
 * the level3 controller by hand and stores it in Level. Tests then find objects by path with Get,
 * turn them into screen points with ScreenOf and drive frames through Host. Object names, child
 * order and start states are therefore part of what tests rely on.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Input;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.shell;

namespace Salon.Game.Tests.Support;

/// <summary>
/// A small level scene built in code: the girl with her seven children, four foam pieces, a tray
/// with shampoo, sponge, shower and towel in slots, the head, the bar, the hand, the rays and Next.
/// A second tray holds the comb, scissors, shaver, razor and foam brush; the girl also carries their
/// piece containers (of different sizes, so a step reading the wrong one shows), beard and hair.
/// </summary>
public sealed class LevelFixture
{
    /// <summary>
    /// These counts both size what BuildLevel creates and give tests the number to expect, so a
    /// change here reaches both.
    /// </summary>
    public const int FoamPieces = 4;
    public const int DecorationCategories = 3;
    public const int ScissorPieces = 4;
    public const int ShaverPieces = 3;
    public const int RazorPieces = 2;
    public const int CombedHairs = 2;
    /// <summary>
    /// The sound lasts a quarter of the snipping clip, 0.5 s against 2 s, so whatever waits for one
    /// of them ends at a clearly different time from the other.
    /// </summary>
    public const float ScissorSoundSeconds = 0.5f;
    public const float SnipClipSeconds = 2f;

    public readonly World World;
    public readonly HeadlessHost Host;
    /// <summary>
    /// Set by BuildLevel, not by the constructor itself. It stays null when the first scene is
    /// girlSelection, and each further level load replaces it, so read it again after a load.
    /// </summary>
    public level3 Level = null!;

    /// <summary>
    /// The order matters: the chosen girl must be in the prefs before the scene loads, or the level
    /// would start without it. Scenes receives this object half built, which works because it just
    /// stores the reference until a scene is asked for. The fixed seed makes runs repeat.
    /// </summary>
    public LevelFixture(string sceneName = "level1", int girl = 0, bool trace = true)
    {
        World = new World(new WorldOptions { TraceEnabled = trace, Seed = 7, Scenes = new Scenes(this) });
        World.Prefs.SetInt("girlSelected", girl);
        Host = new HeadlessHost(World);
        Host.LoadScene(sceneName);
    }

    /// <summary>
    /// Throws with the path in the message, so a misspelt or missing object fails where it is asked
    /// for and not later as a null.
    /// </summary>
    public SceneObject Get(string path) => World.Find(path) ?? throw new InvalidOperationException($"no {path} in the fixture");

    public T Get<T>(string path) where T : class => Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    /// <summary>
    /// Reads the position at the time of the call; for an object that moves, ask again after each
    /// step.
    /// </summary>
    public Vector2 ScreenOf(string path) => Host.ScreenPointOf(Get(path).Transform.Position);

    public Vector2 ScreenOf(Vector3 world) => Host.ScreenPointOf(world);

    /// <summary>
    /// Answers any name that starts with "level" with the same built level, so "level1" and
    /// "level5" differ in name alone. girlSelection is a single empty object, enough for a test to
    /// see that the scene changed.
    /// </summary>
    private sealed class Scenes : ISceneSource
    {
        private readonly LevelFixture _f;
        public Scenes(LevelFixture f) => _f = f;
        public bool Contains(string sceneName) => sceneName.StartsWith("level", StringComparison.Ordinal) || sceneName == "girlSelection";
        /// <summary>
        /// Each call builds new objects. References a test kept from before a reload still point
        /// into the old tree.
        /// </summary>
        public IReadOnlyList<SceneObject> Build(string sceneName) =>
            sceneName == "girlSelection" ? new[] { new SceneObject("choice") } : _f.BuildLevel();
    }

    /// <summary>
    /// Adds folder and extension: "girls/body" becomes "art/girls/body.svg".
    /// </summary>
    private static Sprite Art(string name) => new($"art/{name}.svg", Vector2.One);

    /// <summary>
    /// Walks the tree depth first and yields the button calls that have no target yet. The canvas
    /// is built before the controller exists, so its buttons start with a null target that
    /// BuildLevel fills in through this.
    /// </summary>
    private static IEnumerable<ButtonCall> AllCalls(SceneObject root)
    {
        if (root.GetComponent<Button>() is { } b)
            foreach (var c in b.onClick) if (c.target is null) yield return c;
        foreach (var child in root.Children)
            foreach (var c in AllCalls(child)) yield return c;
    }

    /// <summary>
    /// Without a parent the object is a root, and it belongs to the scene only if BuildLevel also
    /// returns it in its list.
    /// </summary>
    private static SceneObject Obj(string name, SceneObject? parent = null, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        parent?.AddChild(o);
        return o;
    }

    /// <summary>
    /// Returns the renderer so that a caller can set a colour or a mask mode in the same statement.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject o, string art)
    {
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Art(art);
        return sr;
    }

    /// <summary>
    /// The object's name and the clip's path both come from the name: "rub" gives an object
    /// "rubSound" with the clip "audio/rub.wav".
    /// </summary>
    private static SoundSource Sound(SceneObject parent, string name, float length = 1f)
    {
        var s = Obj(name + "Sound", parent).AddComponent<SoundSource>();
        s.clip = new AudioClip($"audio/{name}.wav", length);
        return s;
    }

    private static ParticleEmitter Emitter(SceneObject o) => o.AddComponent<ParticleEmitter>();

    private static TriggerBox Box(SceneObject o, float w, float h, bool on)
    {
        var b = o.AddComponent<TriggerBox>();
        b.size = new Vector2(w, h);
        b.Enabled = on;
        return b;
    }

    /// <summary>
    /// A tool starts with its trigger box and its pulse switched off, so it can be neither picked
    /// up nor seen pulsing until something arms it.
    /// </summary>
    private static SceneObject Tool(string name, SceneObject slot)
    {
        var t = Obj(name, slot);
        Sprite(t, "tools/" + name);
        Box(t, 1, 1, false);
        var pulse = t.AddComponent<ScaleHelper2>();
        pulse.FinalScale = new Vector3(1.1f, 1.1f, 1);
        pulse.loopType = LoopMode.PingPong;
        pulse.time = 0.5f;
        pulse.Enabled = false;
        t.AddComponent<level3DragTool>();
        return t;
    }

    /// <summary>
    /// The tip of a tool: a smaller box, 0.4 against the tool's 1, with a drag component of its
    /// own. It starts switched off too and has to be enabled apart from its tool.
    /// </summary>
    private static SceneObject TriggerChild(string name, SceneObject tool)
    {
        var c = Obj(name, tool);
        Box(c, 0.4f, 0.4f, false);
        c.AddComponent<level3DragTool>();
        return c;
    }

    /// <summary>
    /// Makes a row of pieces, each 0.6 to the right of the one before: maskShaver starts at -0.9
    /// and so has pieces at -0.9, -0.3 and 0.3 in the girl's space. With a radius of 0.2 the
    /// circles of two neighbours do not overlap, so a small touch can reach one alone. The object,
    /// its mask and its circle are all off at first, and each has its own switch.
    /// </summary>
    private static SceneObject PieceContainer(string name, SceneObject girl, int count, Vector3 first, string tag)
    {
        var container = Obj(name, girl);
        for (int i = 0; i < count; i++)
        {
            var p = Obj($"{name}{i}", container, first + new Vector3(0.6f * i, 0, 0));
            p.Tag = tag;
            p.AddComponent<SpriteMask>().Enabled = false;
            var c = p.AddComponent<TriggerCircle>();
            c.radius = 0.2f;
            c.Enabled = false;
            p.SetActive(false);
        }
        return container;
    }

    /// <summary>
    /// Makes a button that calls the named method of level3. The target stays null here and is
    /// filled in once the controller exists. A picture, where given, is a child whose image starts
    /// disabled; the category buttons pass null and get none.
    /// </summary>
    private static void DecoButton(SceneObject parent, string name, Vector3 at, string method, string? picture)
    {
        var b = Obj(name, parent, at);
        b.AddComponent<RectTransform>().sizeDelta = new Vector2(150, 150);
        b.AddComponent<Image>();
        b.AddComponent<Button>().onClick.Add(new ButtonCall { target = null, component = "level3", method = method });
        if (picture is not null)
        {
            var pic = Obj("picture", b);
            pic.AddComponent<RectTransform>();
            var img = pic.AddComponent<Image>();
            // Cuts "art/" and ".svg" off again because Art adds both: "art/deco/cat0_item1.svg" is
            // passed on as "deco/cat0_item1".
            img.sprite = Art(picture[4..^4]);
            img.Enabled = false;
        }
    }

    /// <summary>
    /// Builds the parts first and the controller last, since the controller needs references to
    /// nearly all of them. Every parentless object made here must also stand in the returned list.
    /// </summary>
    private IReadOnlyList<SceneObject> BuildLevel()
    {
        var cam = Obj("Main Camera");
        cam.AddComponent<Camera>();

        var canvas = Obj("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = Obj("statusSlider", canvas);
        bar.AddComponent<RectTransform>().sizeDelta = new Vector2(600, 60);
        var fill = Obj("fill", bar).AddComponent<Image>();
        var slider = bar.AddComponent<Slider>();
        slider.fill = fill;
        slider.Value = 0.5f; // the level start must reset it
        var next = Obj("NextBtn", canvas);
        next.AddComponent<RectTransform>();
        next.AddComponent<Image>();
        var nextPulse = next.AddComponent<ScaleHelper2>();
        nextPulse.FinalScale = new Vector3(1.2f, 1.2f, 1);
        nextPulse.loopType = LoopMode.PingPong;
        nextPulse.Enabled = false;

        // The button column starts inactive, 900 below gridPos1 and at the same x. The two gridPos
        // objects have no image; they just mark places.
        var gridBtns = Obj("gridBtns", canvas, new Vector3(-800, -900, 0));
        gridBtns.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 700);
        gridBtns.SetActive(false);
        var gridPos1 = Obj("gridPos1", canvas, new Vector3(-800, 0, 0));
        gridPos1.AddComponent<RectTransform>();
        var gridPos2 = Obj("gridPos2", canvas, new Vector3(500, 0, 0));
        gridPos2.AddComponent<RectTransform>();
        var grids = new SceneObject[DecorationCategories];
        // Category c gets a button named after its number, at y 200, 0 or -200, and an inactive
        // grid waiting at x 2500. Each grid holds two items, named 0 and 1, at y 150 and -150.
        for (int c = 0; c < DecorationCategories; c++)
        {
            DecoButton(gridBtns, c.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 200 - 200 * c, 0), "decgridIn1", null);
            var grid = grids[c] = Obj($"grid{c}", canvas, new Vector3(2500, 0, 0));
            grid.AddComponent<RectTransform>().sizeDelta = new Vector2(400, 600);
            grid.SetActive(false);
            for (int i = 0; i < 2; i++)
                DecoButton(grid, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(0, 150 - 300 * i, 0), "decApply", $"art/deco/cat{c}_item{i}.svg");
        }
        var circle1 = Obj("circle1", canvas);
        circle1.AddComponent<RectTransform>().sizeDelta = new Vector2(3000, 3000);
        circle1.SetActive(false);
        var circle2 = Obj("circle2", canvas);
        circle2.AddComponent<RectTransform>().sizeDelta = new Vector2(3000, 3000);
        circle2.SetActive(false);

        var sounds = Obj("sounds");
        var manager = Obj("SoundsManager", sounds).AddComponent<SoundsManagerr>();
        manager.ExpressionSound = new[] { Sound(sounds, "praise_1"), Sound(sounds, "praise_2"), Sound(sounds, "praise_3") };

        // The girl stands at x 1, not at the origin, so code that mixes up her local space with
        // world space is off by one unit and shows.
        var girl = Obj("girl", at: new Vector3(1, 0, 0));
        Sprite(girl, "girls/body");
        Sprite(Obj("hair", girl), "girls/hair");
        var brows = Obj("eyebrows", girl);
        Sprite(brows, "girls/eyebrows");
        Sprite(Obj("eyes", girl), "girls/blink");
        // An empty child that holds place 3, so that dust, shampooDrops and foam come at places 4,
        // 5 and 6. Of the first seven children only foam is handed to the controller below; add
        // new ones after foam to leave these places as they are.
        Obj("spare", girl);
        var dust = Obj("dust", girl);
        Sprite(Obj("dirt1", dust), "wash/dirt_1");
        Sprite(Obj("dirt2", dust), "wash/dirt_2");
        var drops = Obj("shampooDrops", girl);
        // The drops are active but fully transparent, while the dirt above is opaque, so a test
        // can follow one fading in and the other fading out.
        Sprite(Obj("drop1", drops), "wash/drop_1").color = new Salon.Engine.Core.Colour(1, 1, 1, 0);
        Sprite(Obj("drop2", drops), "wash/drop_2").color = new Salon.Engine.Core.Colour(1, 1, 1, 0);
        var foam = Obj("foam", girl);
        var foamBody = Obj("foamBody", foam);
        // The foam body draws only where a sprite mask covers it. It is inactive and the masks of
        // the pieces below are disabled, so no foam shows at the start.
        Sprite(foamBody, "wash/foam_body").maskInteraction = MaskInteraction.VisibleInsideMask;
        foamBody.SetActive(false);
        var pieces = Obj("pieces", foam);
        // Four pieces at x -0.9, -0.3, 0.3 and 0.9, built like those of PieceContainer but inside
        // the foam object.
        for (int i = 0; i < FoamPieces; i++)
        {
            var p = Obj($"piece{i}", pieces, new Vector3(-0.9f + 0.6f * i, 2f, 0));
            p.Tag = "mask";
            p.AddComponent<SpriteMask>().Enabled = false;
            var c = p.AddComponent<TriggerCircle>();
            c.radius = 0.2f;
            c.Enabled = false;
            p.SetActive(false);
        }
        // One place for each category, with a renderer that has no sprite yet and inactive until
        // an item is put on.
        var decoParent = Obj("decorations", girl);
        for (int c = 0; c < DecorationCategories; c++)
        {
            var place = Obj($"place{c}", decoParent);
            place.AddComponent<SpriteRenderer>();
            place.SetActive(false);
        }
        var water = Obj("waterDrops", girl);
        Sprite(water, "wash/water_drops").color = new Salon.Engine.Core.Colour(1, 1, 1, 0);
        var head = Obj("headCollider", girl, new Vector3(0, 2, 0));
        Box(head, 2.5f, 1.5f, false);
        var hairSpa = Obj("hairSpa", girl);
        // The tints here and on the combed hairs are not white, so a fade that overwrites the
        // colour instead of changing its alpha alone can be noticed. hairSpa starts opaque, the
        // combed hairs transparent.
        Sprite(hairSpa, "girls/hair_spa").color = new Salon.Engine.Core.Colour(0.9f, 0.8f, 0.7f, 1);
        var hairComb = new SceneObject[CombedHairs];
        for (int i = 0; i < CombedHairs; i++)
        {
            hairComb[i] = Obj($"hairComb{i}", girl);
            Sprite(hairComb[i], $"girls/hair_comb_{i}").color = new Salon.Engine.Core.Colour(0.5f, 0.4f, 0.3f, 0);
        }
        var beard = Obj("beard", girl);
        Sprite(beard, "face/beard");
        var moustaches = Obj("moustaches", girl);
        Sprite(moustaches, "face/moustaches");
        var beardSmall = Obj("beardSmall", girl);
        Sprite(beardSmall, "face/stubble");
        // The three containers differ in tag as well as in size and height. maskFoam takes the
        // razor's count, and its pieces share the tag "mask" with the foam pieces above.
        var maskScissor = PieceContainer("maskScissor", girl, ScissorPieces, new Vector3(-0.6f, 3.3f, 0), "Player");
        var maskShaver = PieceContainer("maskShaver", girl, ShaverPieces, new Vector3(-0.9f, 0.9f, 0), "Finish");
        var maskFoam = PieceContainer("maskFoam", girl, RazorPieces, new Vector3(-0.3f, -0.1f, 0), "mask");

        var tray = Obj("group1", at: new Vector3(-3, 0, 0));
        var slots = new SceneObject[4];
        // The slots stand at y 3, 1, -1 and -3. With the tray at x -3 they are at x -8 in the
        // world.
        for (int i = 0; i < slots.Length; i++) slots[i] = Obj($"slot{i}", tray, new Vector3(-5, 3 - 2 * i, 0));
        // The tools differ in their children: shampoo has just an emitter, sponge just a tip, the
        // shower a tip and then an emitter, and the towel a second sprite that starts hidden. In
        // the second tray the scissors and the shaver have the emitter first, so a child's place
        // is not the same from tool to tool.
        var shampoo = Tool("shampoo", slots[0]);
        Emitter(Obj("pour", shampoo));
        var sponge = Tool("sponge", slots[1]);
        TriggerChild("spongeCollider", sponge);
        var shower = Tool("shower2", slots[2]);
        TriggerChild("showerCollider2", shower);
        Emitter(Obj("spray", shower));
        var towel = Tool("towel", slots[3]);
        Sprite(Obj("towelInUse", towel), "tools/towel_in_use").Enabled = false;

        // Slots one level below the tray: the cues put the highlight under a tool's parent or grandparent.
        var tray2 = Obj("group2", at: new Vector3(4, 0, 0));
        var slots2 = new SceneObject[5];
        // Five slots, 1.9 apart, from y 3.5 down to -4.1, at x 6 in the world.
        for (int i = 0; i < slots2.Length; i++) slots2[i] = Obj($"slot2_{i}", tray2, new Vector3(2, 3.5f - 1.9f * i, 0));
        var comb = Tool("comb", slots2[0]);
        // A pulse that has ended by the time the comb is held, so the scale a release sets can be seen.
        var combPulse = comb.GetComponent<ScaleHelper2>()!;
        combPulse.FinalScale = new Vector3(0.5f, 0.5f, 1);
        combPulse.loopType = LoopMode.None;
        combPulse.easeType = Ease.EaseInCubic;
        combPulse.time = 1f;
        var scissor = Tool("scissor", slots2[1]);
        Emitter(Obj("cutHairs", scissor));
        TriggerChild("scissorCollider", scissor);
        var snipping = scissor.AddComponent<ClipPlayer>();
        // Without this the snipping could run from the start, and a test could not tell whether
        // the level started it.
        snipping.playOnAwake = false;
        snipping.clip = new AnimationClip("snip", SnipClipSeconds);
        var shaver = Tool("shaver", slots2[2]);
        Emitter(Obj("shavings", shaver));
        TriggerChild("shaverCollider", shaver);
        var razor = Tool("razor", slots2[3]);
        TriggerChild("razorCollider", razor);
        var brush = Tool("brushM", slots2[4]);
        TriggerChild("brushMCollider", brush);
        Emitter(Obj("brushFoam", brush));

        var rays = Obj("rays");
        Sprite(rays, "ui/rays");
        // The hand's local spots are meant in its parent, which is not at the origin.
        var handSpace = Obj("handSpace", at: new Vector3(2, 1, 0));
        // With the parent at (2, 1), a local spot of (1, 1) is (3, 2) in the world, so a mix-up of
        // the two spaces shows.
        var hand = Obj("handIndi", handSpace);
        Sprite(hand, "ui/hand");
        hand.AddComponent<ClipPlayer>().clips.Add(new AnimationClip("handIndiEyeBrow", 1f));
        hand.SetActive(false);
        var finger = Obj("FingerEffect");
        Emitter(finger);
        var bursts = Obj("bursts");
        var explosion = new[] { Emitter(Obj("burst1", bursts)), Emitter(Obj("burst2", bursts)) };
        var bubbles = Emitter(Obj("bubbles"));
        var hairParticle = Emitter(Obj("hairParticle", bursts));

        var controller = Obj("controller");
        // Must come after the whole canvas is built, since a button added later would keep a null
        // target. Setting the target during the walk is fine because it changes the call and not
        // the list being walked.
        foreach (var call in AllCalls(canvas)) call.target = controller;
        // The component is added before its fields have values; all of them must be set before the
        // list is returned and the level starts to run.
        var l = controller.AddComponent<level3>();
        Level = l;
        l.FingerEffect = finger;
        l.girl = girl;
        // These four sprite arrays and hairPos have three entries each, in the same order of girls
        // 0 to 2. A further girl needs an entry in every one of them.
        l.girlSprites = new[] { Art("girls/girl0_body"), Art("girls/girl1_body"), Art("girls/girl2_body") };
        l.hairSprites = new[] { Art("girls/girl0_hair"), Art("girls/girl1_hair"), Art("girls/girl2_hair") };
        l.eyeBrowSprites = new[] { Art("girls/girl0_eyebrows"), Art("girls/girl1_eyebrows"), Art("girls/girl2_eyebrows") };
        l.eyeBlinkSprites = new[] { Art("girls/girl0_blink"), Art("girls/girl1_blink"), Art("girls/girl2_blink") };
        // The three offsets differ, so hair placed with another girl's entry ends up visibly
        // elsewhere.
        l.hairPos = new[] { Vector3.Zero, new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.2f, 0) };
        l.NextBtn = next;
        l.clickSound = Sound(sounds, "click", 0.1f);
        l.completion = Sound(sounds, "completion");
        l.rubSound = Sound(sounds, "rub");
        l.dropSound = Sound(sounds, "shampoo");
        l.showerSound = Sound(sounds, "shower");
        l.explosion = explosion;
        l.statusSlider = slider;
        l.handIndi = hand;
        l.headCollider = head;
        l.group1 = tray;
        l.shampoo = shampoo;
        l.sponge = sponge;
        l.shower2 = shower;
        l.towel = towel;
        l.waterDrops = water;
        l.bubbles = bubbles;
        l.rays = rays;
        // The field is called foam2 but the object is named "foam", and a path in a test uses the
        // object's name.
        l.foam2 = foam;
        l.gridBtns = gridBtns;
        l.gridPos1 = gridPos1;
        l.gridPos2 = gridPos2;
        l.decGrids = grids;
        l.circle1 = circle1;
        l.circle2 = circle2;
        l.decoParent = decoParent;
        l.clickEffect = Emitter(Obj("clickEffect", bursts));
        l.hairSpa = hairSpa;
        l.hairComb = hairComb;
        l.beard = beard;
        l.moustaches = moustaches;
        l.beardSmall = beardSmall;
        l.maskScissor = maskScissor;
        l.maskShaver = maskShaver;
        l.maskFoam = maskFoam;
        l.comb = comb;
        l.scissor = scissor;
        l.shaver = shaver;
        l.razor = razor;
        l.brushM = brush;
        l.hairParticle = hairParticle;
        // The comb and shaver sounds last 5 s, ten times the scissors' sound, so they are still
        // playing long after that one has ended.
        l.combSound = Sound(sounds, "comb", 5f);
        l.scissorSound = Sound(sounds, "scissor", ScissorSoundSeconds);
        l.shaverSound = Sound(sounds, "shaver", 5f);
        // These are the roots only; children come along with their parents. The bubbles were kept
        // as an emitter, so their root is reached through Owner.
        return new SceneObject[] { cam, canvas, sounds, girl, tray, tray2, rays, handSpace, finger, bursts, bubbles.Owner, controller };
    }
}
