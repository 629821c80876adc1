/*
 * Feeds randomly damaged scenes, prefabs, clips and scenarios to the game's readers and sorts the
 * results into read, refused at a place, and faults. The constructor makes a private content
 * folder, since most cases write damaged files into it. The test then loops over the cases: each
 * picks a file kind, prepares the damage, a run action and where needed an undo, and passes run to
 * RunBounded, which gives back the exception or a timeout. Faults are collected, so one run
 * reports up to 20 of them before it fails.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Salon.Engine.Data;
using Salon.Engine.Scenario;
using Salon.Engine.Tests.Support;

namespace Salon.Game.Tests.Fuzz;

/// <summary>
/// Damaged copies of the shipped scenes, prefabs and clips and of the committed scenarios, read by the
/// game's own readers. Each must load or fail with its own error naming file, line and column, within
/// a time bound, on a thread with a small stack: no other exception, no hang, no runaway recursion.
/// SALON_FUZZ_CASES sets the number of cases (bench/fuzz.sh asks for 100,000), SALON_FUZZ_SEED the seed.
/// </summary>
public sealed partial class DataFileFuzzTests : IDisposable
{
    /// <summary>
    /// The limit for one case, not for the whole run.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);

    private readonly TempFolder _root = new();
    private readonly string _content;

    /// <summary>
    /// Copies only the three kinds of file that the cases damage, so the shipped ones are never
    /// written to. The other content folders are linked, which lets references to assets resolve
    /// without copying them.
    /// </summary>
    public DataFileFuzzTests()
    {
        string shipped = ContentCatalog.FindDefaultRoot()!;
        _content = Path.Combine(_root.Path, "content");
        Directory.CreateDirectory(_content);
        foreach (var dir in Directory.GetDirectories(shipped))
        {
            string name = Path.GetFileName(dir);
            string into = Path.Combine(_content, name);
            if (name is "scenes" or "prefabs" or "clips")
            {
                Directory.CreateDirectory(into);
                foreach (var f in Directory.GetFiles(dir, "*.yaml")) File.Copy(f, Path.Combine(into, Path.GetFileName(f)));
            }
            else
            {
                Directory.CreateSymbolicLink(into, dir);
            }
        }
    }

    /// <summary>
    /// A value that is missing, not a number, zero or negative falls back to 2000.
    /// </summary>
    private static int Cases => int.TryParse(Environment.GetEnvironmentVariable("SALON_FUZZ_CASES"), out int n) && n > 0 ? n : 2000;

    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("SALON_FUZZ_SEED"), out int s) ? s : 17;

    /// <summary>The first case: SALON_FUZZ_FROM replays a reported case on its own.</summary>
    private static int From => int.TryParse(Environment.GetEnvironmentVariable("SALON_FUZZ_FROM"), out int f) && f >= 0 ? f : 0;

    [Fact]
    public void Damaged_data_files_are_read_or_refused_at_a_place_never_crashing_or_hanging()
    {
        var catalog = new ContentCatalog(_content);
        // The game's own component types are registered, as its scenes and prefabs use them.
        var types = new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly);
        // These lists are taken before the loop writes anything, so fuzz.yaml and the fuzz-N clips
        // are never picked as a source.
        var scenes = Directory.GetFiles(Path.Combine(_content, "scenes"), "*.yaml").Select(Path.GetFileNameWithoutExtension).ToArray();
        var prefabs = Directory.GetFiles(Path.Combine(_content, "prefabs"), "*.yaml").Select(Path.GetFileNameWithoutExtension).ToArray();
        var clips = Directory.GetFiles(Path.Combine(_content, "clips"), "*.yaml");
        var scenarios = Directory.GetFiles(Scenarios.ScenarioFilesTests.ScenariosFolder, "*.yaml", SearchOption.AllDirectories);
        // Each prefab is read through a scene that places it.
        var sceneOfPrefab = prefabs.ToDictionary(p => p!, p => scenes.FirstOrDefault(s =>
            Uses(Path.Combine(_content, "scenes", s + ".yaml"), p!) || prefabs.Any(q => Uses(Path.Combine(_content, "prefabs", q + ".yaml"), p!) && scenes.Any(s2 => s2 == s && Uses(Path.Combine(_content, "scenes", s + ".yaml"), q!)))));

        int accepted = 0, located = 0, slowest = 0;
        var msByKind = new Dictionary<string, (int Cases, long Ms)>();
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        // Stops early at 20 faults, to keep the report readable when one defect breaks many cases.
        for (int i = From; i < From + Cases && faults.Count < 20; i++)
        {
            // The random draws of a case depend only on Seed and i, not on the cases before it.
            // With seed 17, case 5 starts from 17 x 1,000,003 + 5 = 17,000,056. The picks also
            // depend on the order in which the files were listed.
            var random = new Random(Seed * 1_000_003 + i);
            var applied = new List<DataFileMutator.Kind>();
            string? label = null;
            Action run;
            // Stays empty for scenes, whose fuzz.yaml the next scene case overwrites, and for
            // scenarios, which write no file.
            Action undo = () => { };
            switch (random.Next(4))
            {
                case 0:
                {
                    string scene = scenes[random.Next(scenes.Length)]!;
                    string text = DataFileMutator.Mutate(File.ReadAllText(Path.Combine(_content, "scenes", scene + ".yaml")), random, "girl", applied);
                    File.WriteAllText(Path.Combine(_content, "scenes", "fuzz.yaml"), text);
                    label = $"scene {scene}";
                    // The library is constructed inside the action, so its own reading also falls
                    // under the time and stack limits.
                    run = () => new SceneLibrary(catalog, types).Build("fuzz");
                    break;
                }
                case 1:
                {
                    string prefab = prefabs[random.Next(prefabs.Length)]!;
                    // A prefab that no scene reaches, directly or through one other prefab, cannot
                    // be tested this way, so the case becomes a scene case. It goes on with the
                    // same random source.
                    if (sceneOfPrefab[prefab] is not { } scene) goto case 0;
                    string file = Path.Combine(_content, "prefabs", prefab + ".yaml");
                    string original = File.ReadAllText(file);
                    File.WriteAllText(file, DataFileMutator.Mutate(original, random, prefab, applied));
                    // Sometimes a second prefab places the first, which places it back: a cycle across files.
                    string other = prefabs[random.Next(prefabs.Length)]!;
                    string otherFile = Path.Combine(_content, "prefabs", other + ".yaml");
                    string otherOriginal = File.ReadAllText(otherFile);
                    // The comparison comes first, so a prefab paired with itself draws no further
                    // random number. For other pairs one case in four gets the cycle.
                    if (other != prefab && random.Next(4) == 0)
                    {
                        // The text starts with a line break because the damaged file may end in
                        // the middle of a line.
                        File.AppendAllText(file, $"\nchildren:\n  - prefab: {other}\n");
                        File.AppendAllText(otherFile, $"\nchildren:\n  - prefab: {prefab}\n");
                    }
                    undo = () => { File.WriteAllText(file, original); File.WriteAllText(otherFile, otherOriginal); };
                    label = $"prefab {prefab} through scene {scene}";
                    run = () => new SceneLibrary(catalog, types).Build(scene);
                    break;
                }
                case 2:
                {
                    string clip = clips[random.Next(clips.Length)];
                    // The catalog is shared by all cases. A name of its own for each case keeps a
                    // clip loaded earlier from being returned in place of this one.
                    string name = $"clips/fuzz-{i}.yaml";
                    File.WriteAllText(Path.Combine(_content, name), DataFileMutator.Mutate(File.ReadAllText(clip), random, "girl", applied));
                    undo = () => File.Delete(Path.Combine(_content, name));
                    label = $"clip {Path.GetFileName(clip)}";
                    run = () => catalog.LoadClip(name);
                    break;
                }
                default:
                {
                    string scenario = scenarios[random.Next(scenarios.Length)];
                    string text = DataFileMutator.Mutate(File.ReadAllText(scenario), random, "girl", applied);
                    label = $"scenario {Path.GetFileName(scenario)}";
                    // Parsed from memory; the name passed in is what the error message must start
                    // with to count as located.
                    run = () => Scenario.Parse(text, "fuzz.yaml");
                    break;
                }
            }

            // The damage has to stay on disk until run has ended, so undo comes after it.
            var (outcome, ms) = RunBounded(run);
            undo();
            slowest = Math.Max(slowest, ms);
            // The first word of the label is the kind, so each label above must begin with
            // "scene", "prefab", "clip" or "scenario".
            string kind = label!.Split(' ')[0];
            msByKind[kind] = msByKind.TryGetValue(kind, out var t) ? (t.Cases + 1, t.Ms + ms) : (1, ms);
            string what = $"case {i} ({label}; {string.Join(", ", applied)})";
            // The order of the arms matters: the readers' own errors are first tested for a place
            // such as "fuzz.yaml:3:7: ", and only those without one reach the next arm. Any other
            // exception type is a fault, reported with its stack trace.
            switch (outcome)
            {
                case null: accepted++; break;
                case TimeoutException: faults.Add($"{what}: no answer within {Bound.TotalSeconds} s"); break;
                case SceneDataException or ScenarioFileException or AssetException when Located().IsMatch(outcome.Message): located++; break;
                case SceneDataException or ScenarioFileException or AssetException: faults.Add($"{what}: refused without a place: {outcome.Message}"); break;
                default: faults.Add($"{what}: {outcome.GetType().Name}: {outcome.Message}\n{outcome.StackTrace}"); break;
            }
        }
        // A kind enters the table with its first case, so the division never meets zero. It is a
        // whole-number division: an average under 1 ms prints as 0.
        Console.WriteLine($"fuzz: {Cases} cases from seed {Seed} in {clock.Elapsed.TotalSeconds:0.0} s: {accepted} read, {located} refused at a place, " +
                          $"{faults.Count} faults; slowest case {slowest} ms; " + string.Join(", ", msByKind.Select(k => $"{k.Value.Cases} {k.Key}s {k.Value.Ms / k.Value.Cases} ms each")));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Runs on a thread of 1 MiB of stack (smaller than any the game reads on); the exception it ended with, or a timeout.</summary>
    private static (Exception? Outcome, int Ms) RunBounded(Action run)
    {
        // Written by the thread and read only after Join has returned true, when the thread has
        // ended and its write is visible here. After a timeout it is not read.
        Exception? outcome = null;
        var clock = Stopwatch.StartNew();
        // Runaway recursion shows up sooner on 1 << 20 = 1,048,576 bytes of stack. .NET cannot
        // catch a stack overflow, so it would end the whole test process and not appear as a
        // fault. As a background thread, a hung reader does not keep the process from exiting.
        var thread = new Thread(() =>
        {
            try { run(); }
            catch (Exception e) { outcome = e; }
        }, 1 << 20) { IsBackground = true };
        thread.Start();
        if (!thread.Join(Bound)) return (new TimeoutException(), (int)clock.ElapsedMilliseconds);
        return (outcome, (int)clock.ElapsedMilliseconds);
    }

    /// <summary>
    /// Looks for the text and does not parse the file. The line break after the name keeps "hand"
    /// from matching "prefab: handLeft"; a reference followed by a space or a carriage return is
    /// not found.
    /// </summary>
    private static bool Uses(string file, string prefab) =>
        File.Exists(file) && File.ReadAllText(file).Contains($"prefab: {prefab}\n", StringComparison.Ordinal);

    /// <summary>"file:line:column: " with a line and column of 1 or more.</summary>
    [GeneratedRegex(@"^[^:\s]+\.yaml:[1-9]\d*:[1-9]\d*: ")]
    private static partial Regex Located();

    /// <summary>
    /// xUnit calls this after the test, which removes the need for the test to clean up its folder
    /// itself.
    /// </summary>
    public void Dispose() => _root.Dispose();
}
