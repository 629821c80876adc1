using System.Numerics;
using Salon.Engine;
using Salon.Engine.Ads;
using Salon.Engine.Data;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Services;
using Salon.Engine.UI;
using Salon.Game.parents;

namespace Salon.Game.Tests.Support;

/// <summary>The shipped scenes, run headless with recorded links and a recording window.</summary>
public sealed class ShippedGame
{
    private static readonly SceneLibrary Library =
        new(ContentCatalog.OpenDefault(), new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));

    /// <param name="photos">The album's folder; by default one that is not there.</param>
    public ShippedGame(string scene = GameInfo.FirstScene, ulong seed = 1, string? photos = null, params (string Key, int Value)[] prefs)
    {
        World = new World(new WorldOptions
        {
            TraceEnabled = true, Seed = seed, Scenes = Library, Services = Services, Window = Window,
            PicturesFolder = photos ?? Path.Combine(Path.GetTempPath(), $"salon-no-photos-{Guid.NewGuid():N}"),
        });
        foreach (var (k, v) in prefs) World.Prefs.SetInt(k, v);
        Host = new HeadlessHost(World);
        Host.LoadScene(scene);
    }

    public static IReadOnlyList<string> SceneNames => Library.SceneNames;

    public World World { get; }
    public HeadlessHost Host { get; }
    public HeadlessServices Services { get; } = new();
    public HeadlessWindow Window { get; } = new();

    public HouseAdClient Ads => (HouseAdClient)World.Ads;

    public ParentalGate Gate => ParentalGate.Instance!;

    public SceneObject Get(string path) => World.Find(path) ?? throw new InvalidOperationException($"no {path}");

    public Vector2 ScreenOf(SceneObject ui)
    {
        var (min, size) = ui.GetComponent<RectTransform>()!.CanvasRect;
        return ui.GetComponentInParent<Canvas>()!.ToScreen(min + size / 2);
    }

    public void Click(string path) => Host.Click(ScreenOf(Get(path)));

    /// <summary>A grown-up: reads the dots on each card and presses that key.</summary>
    public void PassGate()
    {
        foreach (var card in Gate.cards)
        {
            string picture = card.sprite!.Path; // art/parents/dots_N.svg
            Click($"GateKey{picture[^5]}");
        }
    }

    /// <summary>Every button that could take a press now, in the scene and over it.</summary>
    public List<SceneObject> ActiveButtons()
    {
        var found = new List<SceneObject>();
        foreach (var root in World.Roots)
            Collect(root, found);
        return found;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<Button>() is { interactable: true } && FadeGroup.Effective(obj).Interactable) into.Add(obj);
        foreach (var c in obj.Children) Collect(c, into);
    }

    /// <summary>True when every opened link came after a gate pass that had not been used yet.</summary>
    public bool LinksOnlyAfterGate(out string why)
    {
        int passes = 0;
        foreach (var line in World.Trace.Lines)
        {
            if (line.Contains(" gate-pass", StringComparison.Ordinal)) passes++;
            else if (line.Contains(" link ", StringComparison.Ordinal) && passes-- <= 0)
            {
                why = line;
                return false;
            }
        }
        why = "";
        return true;
    }
}
