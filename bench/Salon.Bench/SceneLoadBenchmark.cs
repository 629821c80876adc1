/*
 * Writes a small content folder under the temp path and measures building the scene "big" from it
 * in two ways. Setup comes first: it writes the picture, the prefab and the scene, then builds
 * once through a shared library, which the second benchmark builds from again. The first benchmark
 * makes a new catalog, registry and library on each call, so nothing held in those objects carries
 * over. Cleanup deletes the folder at the end.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Salon.Engine.Data;

namespace Salon.Bench;

/// <summary>
/// Loading a generated scene of 500 objects (sprites, triggers, references, a prefab used 50 times).
/// First load: parse, check and build, target under 50 ms. Second load: the parsed scene is reused
/// and only objects are built.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private string _root = null!;
    private ContentCatalog _content = null!;
    private SceneLibrary _warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each run its own folder, so the recursive delete in Cleanup removes only
        // what this run wrote.
        _root = Path.Combine(Path.GetTempPath(), "salon-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "art"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "prefabs"));
        File.WriteAllText(Path.Combine(_root, "art", "piece.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"64\"/>");
        File.WriteAllText(Path.Combine(_root, "prefabs", "spot.yaml"), """
            name: spot
            components:
              - SpriteRenderer: {sprite: art/piece.svg, sortingOrder: 3, color: "#ffffffcc"}
            children:
              - name: spotCollider
                components:
                  - TriggerCircle: {radius: 0.2}
                  - SpriteMask: {sprite: art/piece.svg}
            """);
        File.WriteAllText(Path.Combine(_root, "scenes", "big.yaml"), GenerateScene());
        _content = new ContentCatalog(_root);
        _warm = new SceneLibrary(_content, new ComponentTypeRegistry());
        // Building once here puts the first load's cost outside the measured calls of SecondLoad.
        _warm.Build("big");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>400 plain objects in 20 groups, plus 50 prefab instances of two objects each.</summary>
    private static string GenerateScene()
    {
        var sb = new StringBuilder("objects:\n  - name: Main Camera\n    components: [Camera]\n");
        for (int g = 0; g < 20; g++)
        {
            sb.Append($"  - name: group{g}\n    position: [{g - 10}, 0]\n    children:\n");
            // Nineteen children and their group make 20 objects, so 20 groups give 400. With 50
            // spots of two objects, the camera and the "spots" parent, the scene comes to 502.
            for (int i = 0; i < 19; i++)
            {
                sb.Append($"      - name: o{g}_{i}\n        position: [{i * 0.1}, {g * 0.2}, 0]\n        rotation: {i * 5}\n        components:\n");
                sb.Append($"          - SpriteRenderer: {{sprite: art/piece.svg, sortingOrder: {i}, maskInteraction: visibleInsideMask}}\n");
                // Of each group's 19 children, 10 get a trigger box and 7 a clip player; indexes
                // 0, 6, 12 and 18 get both.
                if (i % 2 == 0) sb.Append("          - TriggerBox: {size: [0.5, 0.5], offset: [0, 0.1]}\n");
                if (i % 3 == 0) sb.Append($"          - ClipPlayer: {{playOnAwake: false}}\n");
            }
        }
        sb.Append("  - name: spots\n    children:\n");
        // Each instance addresses the prefab's child by its name, spotCollider, and gives a radius
        // of 0.3 where the prefab has 0.2, so overrides are part of the load. A renamed child in
        // the prefab text must be renamed here too.
        for (int s = 0; s < 50; s++)
            sb.Append($"      - prefab: spot\n        name: spot{s}\n        position: [{s * 0.1}, -2]\n        overrides:\n          spotCollider: {{TriggerCircle: {{radius: 0.3}}}}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Returning the count hands the result to BenchmarkDotNet, which keeps the build from being
    /// optimised away.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int FirstLoad() => new SceneLibrary(new ContentCatalog(_root), new ComponentTypeRegistry()).Build("big").Count;

    [Benchmark]
    public int SecondLoad() => _warm.Build("big").Count;
}
