/*
 * Reads a YAML scenario into a checked list of steps plus the settings a world starts with. Load
 * reads the file and hands its text to Parse, which builds the node tree and lets Read fill the
 * new instance, with ReadStep and ReadExpect turning each list item into a ScenarioStep. Mistakes
 * in the content surface here as a ScenarioFileException with the line and column of the node at
 * fault, before a frame is run. CreateWorldOptions then carries the seed, preferences and trace
 * setting into a world.
 */
using System.Globalization;
using System.Numerics;
using Salon.Engine.Data;
using Salon.Engine.Prefs;
using Salon.Engine.Scene;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Scenario;

/// <summary>
/// A scripted play: the first scene, the preferences and random seed to start with, and the steps
/// (waits, pointer and key input, expectations). Read from YAML; see content/README.md.
/// </summary>
public sealed class Scenario
{
    /// <summary>
    /// Used only for the spelling hint; the switch in Read decides what is accepted, so a new key
    /// belongs in both.
    /// </summary>
    private static readonly string[] TopKeys = { "start", "prefs", "seed", "trace", "steps" };
    private static readonly string[] StepKeys = { "wait", "frames", "click", "press", "move", "sweep", "release", "key", "expect", "screenshot" };
    /// <summary>
    /// Unlike the key lists above, this one decides what is accepted. A name added here also needs
    /// its own arm in ReadExpect's switch, whose default turns it into NoTrace.
    /// </summary>
    private static readonly string[] ExpectSubjects = { "scene", "active", "inactive", "field", "position", "local", "pref", "trace", "no-trace" };
    private static readonly string[] ExpectModifiers = { "is", "tol", "count" };

    private readonly List<ScenarioStep> _steps = new();
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart.
    /// </summary>
    private readonly Dictionary<string, int> _prefs = new(StringComparer.Ordinal);

    /// <summary>
    /// Private, so an instance comes only from Parse, which returns it after Read has succeeded; a
    /// scenario that fails halfway is never handed out.
    /// </summary>
    private Scenario(string file) => File = file;

    public string File { get; }

    /// <summary>The first scene; null means the game's own first scene.</summary>
    public string? StartScene { get; private set; }

    /// <summary>
    /// Stays 1 when the file names no seed, so such runs share one starting seed.
    /// </summary>
    public ulong Seed { get; private set; } = 1;

    /// <summary>
    /// The trace is on (the default). A run that measures the game as it plays (the frame report) turns it
    /// off, as play has it: its lines cost memory every frame. Such a scenario expects no trace lines.
    /// </summary>
    public bool Traces { get; private set; } = true;

    public IReadOnlyDictionary<string, int> Prefs => _prefs;

    public int StepCount => _steps.Count;

    internal IReadOnlyList<ScenarioStep> Steps => _steps;

    /// <summary>Some step saves a picture of the view.</summary>
    public bool TakesScreenshots
    {
        get
        {
            foreach (var s in _steps)
                if (s.Kind == StepKind.Screenshot) return true;
            return false;
        }
    }

    public static Scenario Load(string path)
    {
        string text;
        try
        {
            // The namespace is spelled out because File alone means this class's own property.
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Line and column are 0 because no place in the text is at fault. Only I/O and access
            // errors are translated; others pass through unchanged.
            throw new ScenarioFileException(path, 0, 0, $"cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <param name="file">The name to give in messages.</param>
    public static Scenario Parse(string text, string file)
    {
        YamlNode root;
        try
        {
            root = YamlFile.Load(text, file);
        }
        catch (SceneDataException e)
        {
            // Keeps the position and problem the YAML reader found, so callers meet one exception
            // type for both bad syntax and bad content.
            throw new ScenarioFileException(file, e.Line, e.Column, e.Problem);
        }
        var scenario = new Scenario(file);
        scenario.Read(root);
        return scenario;
    }

    /// <summary>
    /// World settings for a run of this scenario: its seed, its preferences written into
    /// <paramref name="store"/> (a fresh store in memory when null), and the trace on unless it says no.
    /// </summary>
    public WorldOptions CreateWorldOptions(ISceneSource scenes, PreferenceStore? store = null, TextWriter? log = null)
    {
        store ??= new PreferenceStore();
        // Writes over the same keys in a store the caller passed in; its other keys stay as they
        // were.
        foreach (var (key, value) in _prefs) store.SetInt(key, value);
        return new WorldOptions { Seed = Seed, Prefs = store, Scenes = scenes, TraceEnabled = Traces, LogWriter = log };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw Fail(...)"
    /// inside an expression and the compiler knows the path ends there.
    /// </summary>
    private ScenarioFileException Fail(YamlNode at, string problem) =>
        new(File, YamlFile.Line(at.Start), YamlFile.Column(at.Start), problem);

    private string Key(YamlNode k) =>
        k is YamlScalarNode { Value: { } v } ? v : throw Fail(k, $"expected a key word, found {YamlFile.Describe(k)}");

    private void Read(YamlNode root)
    {
        if (root is not YamlMappingNode map) throw Fail(root, "expected a scenario: a mapping with start, prefs, seed and steps");
        // Remembers where the trace was turned off. The clash with trace expectations can be
        // judged only after the loop, since "steps" may stand before or after "trace" in the file.
        YamlNode? traceOff = null;
        foreach (var (k, v) in map.Children)
        {
            switch (Key(k))
            {
                case "trace":
                    if (!YamlFile.TryBool(v, out bool traces)) throw Fail(v, $"trace: expected true or false, found {YamlFile.Describe(v)}");
                    Traces = traces;
                    traceOff = traces ? null : v;
                    break;
                case "start":
                    StartScene = Text(v, "start: expected a scene name");
                    break;
                case "seed":
                    // Only an unquoted run of digits passes: NumberStyles.None refuses signs,
                    // spaces and separators, and a number too large for 64 bits fails as well.
                    if (v is not YamlScalarNode { Value: { } s } || !YamlFile.IsPlain((YamlScalarNode)v)
                        || !ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                        throw Fail(v, $"seed: expected a whole number of 0 or more, found {YamlFile.Describe(v)}");
                    Seed = seed;
                    break;
                case "prefs":
                    ReadPrefs(v);
                    break;
                case "steps":
                    // An empty "steps:" is allowed and leaves the scenario without steps.
                    if (YamlFile.IsNull(v)) break;
                    if (v is not YamlSequenceNode seq) throw Fail(v, $"steps: expected a list of steps, found {YamlFile.Describe(v)}");
                    // The number is worked out before the step is added, so the first step is 1,
                    // not 0.
                    foreach (var item in seq.Children) _steps.Add(ReadStep(item, _steps.Count + 1));
                    break;
                case var other:
                    throw Fail(k, $"unknown key '{other}' in a scenario{NameSuggestion.Hint(other, TopKeys)}");
            }
        }
        // With no trace written, "trace" would have nothing to find and "no-trace" would pass
        // without proving anything, so both are refused at load. The "or" joins the two kinds
        // inside the pattern, and the Kind test covers both.
        if (traceOff is not null && _steps.FirstOrDefault(st => st.Kind == StepKind.Expect && st.Expect is ExpectKind.Trace or ExpectKind.NoTrace) is { } expects)
            throw Fail(traceOff, $"trace: false leaves the trace off, but step {expects.Number} (line {expects.Line}) expects its lines");
    }

    private void ReadPrefs(YamlNode v)
    {
        if (YamlFile.IsNull(v)) return;
        if (v is not YamlMappingNode prefs) throw Fail(v, $"prefs: expected a mapping of keys to whole numbers, found {YamlFile.Describe(v)}");
        foreach (var (pk, pv) in prefs.Children)
        {
            string key = Key(pk);
            if (PreferenceStore.KeyProblem(key) is { } problem) throw Fail(pk, $"prefs: {problem}");
            // Tested before adding, so the count reaches MaxKeys but does not pass it; a key
            // already present may still be set again.
            if (_prefs.Count >= PreferenceStore.MaxKeys && !_prefs.ContainsKey(key))
                throw Fail(pk, $"prefs: more than {PreferenceStore.MaxKeys} keys");
            if (!YamlFile.TryInt(pv, out int n)) throw Fail(pv, $"prefs: {key}: expected a whole number, found {YamlFile.Describe(pv)}");
            _prefs[key] = n;
        }
    }

    /// <summary>
    /// Refuses lists, mappings, empty text and YAML nulls, so what it returns has at least one
    /// character.
    /// </summary>
    private string Text(YamlNode v, string what) =>
        v is YamlScalarNode { Value: { Length: > 0 } s } && !YamlFile.IsNull(v) ? s : throw Fail(v, $"{what}, found {YamlFile.Describe(v)}");

    private ScenarioStep ReadStep(YamlNode node, int number)
    {
        YamlNode keyNode;
        YamlNode? arg;
        // A step is either a bare word such as "release", which leaves arg null, or a mapping with
        // exactly one entry, such as "wait: 1". Two entries in one list item are refused, since a
        // step does one thing.
        if (node is YamlScalarNode) (keyNode, arg) = (node, null);
        else if (node is YamlMappingNode { Children.Count: 1 } one) (keyNode, arg) = (one.Children.First().Key, one.Children.First().Value);
        else throw Fail(node, $"expected a step such as 'wait: 1' or 'release', found {YamlFile.Describe(node)}");

        string kind = Key(keyNode);
        int line = YamlFile.Line(node.Start);
        YamlNode argNode = arg ?? keyNode;
        // Puts the step's own word in front of the message, as in "click: expected an object name
        // or path".
        string ArgText(string what) => Text(argNode, $"{kind}: expected {what}");
        switch (kind)
        {
            case "wait":
                if (!YamlFile.TryFloat(argNode, out float seconds) || seconds < 0) throw Fail(argNode, $"wait: expected seconds (0 or more), found {YamlFile.Describe(argNode)}");
                // The invariant culture keeps the step's text the same on each machine: "wait
                // 0.5", never "wait 0,5".
                return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Wait, Seconds = seconds, Text = $"wait {seconds.ToString(CultureInfo.InvariantCulture)}" };
            case "frames":
                if (!YamlFile.TryInt(argNode, out int frames) || frames < 0) throw Fail(argNode, $"frames: expected a whole number of 0 or more, found {YamlFile.Describe(argNode)}");
                return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Frames, Frames = frames, Text = $"frames {frames}" };
            case "click" or "press" or "sweep":
            {
                string target = ArgText("an object name or path");
                var k = kind == "click" ? StepKind.Click : kind == "press" ? StepKind.Press : StepKind.Sweep;
                return new ScenarioStep { Number = number, Line = line, Kind = k, Target = target, Text = $"{kind} {target}" };
            }
            case "move":
                // Exactly two numbers make a world point. A list of three, or one holding a word,
                // falls past the next test as well and fails.
                if (argNode is YamlSequenceNode { Children.Count: 2 } xy && YamlFile.TryFloat(xy.Children[0], out float x) && YamlFile.TryFloat(xy.Children[1], out float y))
                    return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Move, WorldPoint = new Vector2(x, y), Text = FormattableString.Invariant($"move [{x}, {y}]") };
                // Without an argument argNode is the word "move" itself, which must not be taken
                // for an object's name; arg tells the two apart.
                if (argNode is YamlScalarNode && arg is not null)
                {
                    string target = ArgText("an object path or a world point [x, y]");
                    return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Move, Target = target, Text = $"move {target}" };
                }
                throw Fail(argNode, $"move: expected an object path or a world point [x, y], found {YamlFile.Describe(argNode)}");
            case "release":
                // Both "release" and "release:" with nothing after it are accepted.
                if (arg is not null && !YamlFile.IsNull(arg)) throw Fail(arg, "release takes nothing");
                return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Release, Text = "release" };
            case "key":
            {
                string key = ArgText("a key name");
                // Either spelling in any letter case is stored as "back", so the code that runs
                // the step has one name to handle.
                if (!string.Equals(key, "back", StringComparison.OrdinalIgnoreCase) && !string.Equals(key, "escape", StringComparison.OrdinalIgnoreCase))
                    throw Fail(argNode, $"key: the one key is 'back' (Escape), found '{key}'");
                return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Key, Target = "back", Text = "key back" };
            }
            case "screenshot":
            {
                string name = ArgText("a picture name");
                // The name becomes a file name: a scenario must not write outside its picture folder.
                if (!IsPlainName(name))
                    throw Fail(argNode, $"screenshot: \"{name}\" is not a plain picture name: use letters, digits, '-' and '_' only");
                return new ScenarioStep { Number = number, Line = line, Kind = StepKind.Screenshot, Target = name, Text = $"screenshot {name}" };
            }
            case "expect":
                // Points at the word itself, as there is no argument node to give a position.
                if (arg is null) throw Fail(keyNode, "expect: expected what to check, such as {scene: level1}");
                return ReadExpect(arg, number, line);
            default:
                throw Fail(keyNode, $"unknown step '{kind}'{NameSuggestion.Hint(kind, StepKeys)}");
        }
    }

    /// <summary>
    /// Gathers the keys first, in whatever order they come, and checks afterwards which of them go
    /// together, since that depends on the subject.
    /// </summary>
    private ScenarioStep ReadExpect(YamlNode node, int number, int line)
    {
        if (node is not YamlMappingNode map) throw Fail(node, $"expect: expected a mapping such as {{scene: level1}}, found {YamlFile.Describe(node)}");
        string? subject = null;
        YamlNode? subjectNode = null, isNode = null;
        // Null means the key was not written, which differs from an explicit 0: "count: 0" is kept
        // as 0 and still counts as given in the checks below.
        float? tol = null;
        int? count = null;
        foreach (var (k, v) in map.Children)
        {
            string key = Key(k);
            if (Array.IndexOf(ExpectSubjects, key) >= 0)
            {
                // One subject per step, so a failed expectation points to a single cause; a second
                // check needs a step of its own.
                if (subject is not null) throw Fail(k, $"expect: checks one thing; '{subject}' and '{key}' are two");
                subject = key;
                subjectNode = v;
            }
            else if (key == "is") isNode = v;
            else if (key == "tol")
                tol = YamlFile.TryFloat(v, out float t) && t >= 0 ? t : throw Fail(v, $"tol: expected a number of 0 or more, found {YamlFile.Describe(v)}");
            else if (key == "count")
                count = YamlFile.TryInt(v, out int c) && c >= 0 ? c : throw Fail(v, $"count: expected a whole number of 0 or more, found {YamlFile.Describe(v)}");
            else throw Fail(k, $"unknown key '{key}' in expect{NameSuggestion.Hint(key, ExpectSubjects.Concat(ExpectModifiers))}");
        }
        if (subject is null) throw Fail(node, $"expect: name what to check ({string.Join(", ", ExpectSubjects)})");
        // subjectNode was set together with subject, so it cannot be null past the check above.
        string target = Text(subjectNode!, $"{subject}: expected a name, path or text");
        var kind = subject switch
        {
            "scene" => ExpectKind.Scene,
            "active" => ExpectKind.Active,
            "inactive" => ExpectKind.Inactive,
            "field" => ExpectKind.Field,
            "position" => ExpectKind.Position,
            "local" => ExpectKind.Local,
            "pref" => ExpectKind.Pref,
            "trace" => ExpectKind.Trace,
            _ => ExpectKind.NoTrace,
        };
        // These four compare a value, so "is" is required for them and refused for the rest. "is:"
        // with nothing after it still gives a node and counts as written here.
        bool needsIs = kind is ExpectKind.Field or ExpectKind.Position or ExpectKind.Local or ExpectKind.Pref;
        if (needsIs && isNode is null) throw Fail(node, $"expect {subject}: needs 'is', the value it should have");
        if (!needsIs && isNode is not null) throw Fail(isNode, $"expect {subject}: takes no 'is'");
        if (count is not null && kind != ExpectKind.Trace) throw Fail(node, "expect: 'count' goes with 'trace'");
        if (tol is not null && kind is not (ExpectKind.Field or ExpectKind.Position or ExpectKind.Local))
            throw Fail(node, "expect: 'tol' goes with field, position and local");
        // Looks only at the shape, a list of two or three items; the items themselves are not read
        // here.
        if (kind is ExpectKind.Position or ExpectKind.Local && isNode is not YamlSequenceNode { Children.Count: 2 or 3 })
            throw Fail(isNode!, $"expect {subject}: 'is' is [x, y], found {YamlFile.Describe(isNode!)}");
        // The parsed number is dropped, as the step keeps the node. Trying it now reports a bad
        // value at load instead of in the middle of a run.
        if (kind == ExpectKind.Pref && !YamlFile.TryInt(isNode!, out _))
            throw Fail(isNode!, $"expect pref: 'is' is a whole number, found {YamlFile.Describe(isNode!)}");
        // The dot is looked for from '#' onwards, so dots in the object path do not count, and at
        // least one character must stand between them. "#A.b" has '#' at 0 and the dot at 2, which
        // passes; "#.b" has it at 1 and fails, and a missing dot gives -1 and fails too.
        if (kind == ExpectKind.Field && (target.IndexOf('#') is var hash && (hash < 0 || target.IndexOf('.', hash) < hash + 2)))
            throw Fail(subjectNode!, $"expect field: write \"PATH#Class.member\" or \"#Class.member\", found '{target}'");
        return new ScenarioStep
        {
            Number = number, Line = line, Kind = StepKind.Expect, Expect = kind, Target = target, Is = isNode,
            Tolerance = tol, Count = count, Text = $"expect {subject} {target}",
        };
    }

    /// <summary>A picture name that is a plain file name: letters, digits, '-' and '_'.</summary>
    public static bool IsPlainName(string name)
    {
        // The loop below would let an empty name through, so it is refused first.
        if (name.Length == 0) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        return true;
    }
}
