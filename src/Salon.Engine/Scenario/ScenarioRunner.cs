/*
 * Drives a world through a host, one frame at a time, and collects what went wrong. Run loads the
 * start scene, then hands each step either to Play, which feeds input and advances frames, or to
 * Check, which reads state and returns a failure text or null. Pointer position and held flag live
 * in fields between steps, so a press, a move and a release make one drag. Run resets them first,
 * so a runner can be reused for another run, but not for two at once.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Engine.Scenario;

/// <summary>
/// Plays a scenario on a host: loads the first scene, runs the steps in order and checks the
/// expectations, printing each failure with its step number. Once the game quits no frame runs; the
/// remaining expectations are checked against the final state.
/// </summary>
public sealed class ScenarioRunner
{
    /// <summary>Frames a held pointer takes to move to an object or point.</summary>
    public const int MoveFrames = 10;

    /// <summary>Frames a sweep spends reaching each child.</summary>
    public const int SweepFramesPerChild = 6;

    private readonly TextWriter _output;
    private readonly string _defaultStartScene;
    /// <summary>
    /// Null until Run sets it; World and the helpers built on it work only from then on.
    /// </summary>
    private IScenarioHost _host = null!;
    /// <summary>
    /// The last point fed, in screen coordinates: a release happens here and a glide starts from
    /// here.
    /// </summary>
    private Vector2 _pointer;
    /// <summary>
    /// Glide feeds this on unchanged, so a move after a press drags, while a move after a release
    /// travels with the pointer up.
    /// </summary>
    private bool _held;

    /// <param name="defaultStartScene">The scene to open when the scenario names none: the game's first scene.</param>
    public ScenarioRunner(TextWriter output, string defaultStartScene)
    {
        _output = output;
        _defaultStartScene = defaultStartScene;
    }

    private World World => _host.World;

    public ScenarioResult Run(Scenario scenario, IScenarioHost host)
    {
        _host = host;
        // Set before the scene loads, so the setting already holds for anything traced during
        // loading.
        World.Trace.Enabled = scenario.Traces;
        // Only the runner's own record starts at mid-screen, (400, 300) on an 800 by 600 screen;
        // the input hears nothing until the first Feed.
        _pointer = World.Input.ScreenSize / 2f;
        _held = false;
        var failures = new List<string>();

        string start = scenario.StartScene ?? _defaultStartScene;
        World.Scenes.LoadScene(start);
        // One frame runs before the load is judged by the active scene's name.
        host.Step();
        if (World.Scenes.ActiveSceneName != start)
        {
            string why = World.Log.Entries.LastOrDefault(e => e.Level == Diagnostics.LogLevel.Error).Message ?? "it did not load";
            Report(failures, $"start: scene {start} did not load: {why}");
            // Without its scene no step is tried and no summary line is printed; the single
            // failure makes the exit code 1.
            return new ScenarioResult(failures);
        }

        bool quitNoted = false;
        foreach (var step in scenario.Steps)
        {
            // Quitting is not a failure in itself: later actions are skipped, with one note for
            // all of them, while expectations still run.
            if (World.ExitCode is { } code && step.Kind != StepKind.Expect)
            {
                if (!quitNoted) _output.WriteLine($"step {step.Number}: the game quit with code {code}; only expectations are checked from here");
                quitNoted = true;
                continue;
            }
            try
            {
                if (step.Kind == StepKind.Expect)
                {
                    // A failed expectation does not end the loop, so one run can report several.
                    if (Check(step) is { } failure) Report(failures, $"step {step.Number} (line {step.Line}): {step.Text}: {failure}");
                }
                else Play(step);
            }
            catch (ScenarioStepException e)
            {
                // Check can land here too, for example when a component is missing. That counts as
                // a failure, but the loop goes on. Other exception types leave Run.
                Report(failures, $"step {step.Number} (line {step.Line}): {step.Text}: {e.Message}");
                // A step that could not act leaves the rest of the script meaningless.
                if (step.Kind != StepKind.Expect) break;
            }
        }
        _output.WriteLine(failures.Count == 0
            ? $"scenario {scenario.File}: passed ({scenario.StepCount} steps)"
            : $"scenario {scenario.File}: failed ({failures.Count} failed of {scenario.StepCount} steps)");
        return new ScenarioResult(failures);
    }

    private void Report(List<string> failures, string line)
    {
        failures.Add(line);
        _output.WriteLine(line);
    }

    private void Play(ScenarioStep step)
    {
        switch (step.Kind)
        {
            // The 1e-6 absorbs rounding: waiting 0.3 s at 0.1 s a frame, a sum of 0.29999999 ends
            // the wait instead of costing a fourth frame. Zero seconds runs no frame.
            case StepKind.Wait:
            {
                // Game time, so a host with real frames waits as long as the headless one.
                double end = Elapsed() + step.Seconds;
                while (Elapsed() < end - 1e-6 && !HasQuit()) Frame();
                break;
            }
            case StepKind.Frames:
                for (int i = 0; i < step.Frames && !HasQuit(); i++) Frame();
                break;
            // Down and up get a frame each, so the game sees both states. The point is looked up
            // once, so the release lands where the press did even if the object moved meanwhile.
            case StepKind.Click:
            {
                var p = ScreenPointOf(step.Target!);
                Feed(true, p);
                Frame();
                Feed(false, p);
                Frame();
                break;
            }
            // The pointer jumps to the object without gliding and stays down for the steps that
            // follow.
            case StepKind.Press:
                Feed(true, ScreenPointOf(step.Target!));
                Frame();
                break;
            case StepKind.Move:
            {
                // A world point wins over a target and is taken at z 0. The destination is fixed
                // before the glide, so an object that moves meanwhile is not followed.
                var to = step.WorldPoint is { } w ? ObjectLocator.WorldToScreen(World, new Vector3(w, 0f)) : ScreenPointOf(step.Target!);
                Glide(to, MoveFrames);
                break;
            }
            case StepKind.Sweep:
            {
                // Each child's point is looked up when its turn comes, so movement during the
                // sweep is taken into account. Three children take 18 frames.
                var obj = ObjectLocator.Find(World, step.Target!);
                if (obj.ChildCount == 0) throw new ScenarioStepException($"{obj.Path} has no children to sweep");
                for (int i = 0; i < obj.ChildCount && !HasQuit(); i++)
                    Glide(ObjectLocator.ScreenPoint(World, obj.Children[i]), SweepFramesPerChild);
                break;
            }
            case StepKind.Release:
                Feed(false, _pointer);
                Frame();
                break;
            case StepKind.Key:
                World.Input.FeedBackKey();
                Frame();
                break;
            case StepKind.Screenshot:
                // A host that takes no picture only causes a note, so the scenario can still pass
                // there.
                if (!_host.TakeScreenshot(step.Target!))
                    _output.WriteLine($"step {step.Number}: screenshot {step.Target} skipped: this host has no view");
                break;
        }
    }

    private double Elapsed() => World.Time.Now + World.Time.Delta;

    private bool HasQuit() => World.ExitCode is not null;

    private void Frame()
    {
        // Guards steps of several frames: if the game quits on the down frame of a click, the up
        // frame is not run.
        if (!HasQuit()) _host.Step();
    }

    /// <summary>
    /// Pointer input goes through here so that the two fields match what the input was last told.
    /// </summary>
    private void Feed(bool held, Vector2 at)
    {
        _held = held;
        _pointer = at;
        World.Input.FeedPointer(held, at);
    }

    private void Glide(Vector2 to, int frames)
    {
        // The start is kept because Feed overwrites _pointer. Counting from 1 makes the first
        // frame move already and the last one arrive: from x 0 to 100 in 10 frames gives 10, 20,
        // up to 100.
        var from = _pointer;
        for (int i = 1; i <= frames && !HasQuit(); i++)
        {
            Feed(_held, Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
    }

    private Vector2 ScreenPointOf(string path) => ObjectLocator.ScreenPoint(World, ObjectLocator.Find(World, path));

    /// <summary>Null when the expectation holds; otherwise what was found.</summary>
    private string? Check(ScenarioStep step)
    {
        switch (step.Expect)
        {
            case ExpectKind.Scene:
                return World.Scenes.ActiveSceneName == step.Target ? null : $"the active scene is {Quote(World.Scenes.ActiveSceneName)}";
            case ExpectKind.Active or ExpectKind.Inactive:
            {
                var obj = ObjectLocator.Find(World, step.Target!);
                bool wanted = step.Expect == ExpectKind.Active;
                // The effective state decides, not the object's own flag. The message gives both,
                // so "inactive (own flag on)" points to a parent that is off.
                return obj.ActiveInHierarchy == wanted ? null
                    : $"it is {(obj.ActiveInHierarchy ? "active" : "inactive")} (own flag {(obj.ActiveSelf ? "on" : "off")})";
            }
            case ExpectKind.Field:
            {
                var value = ReadMember(step.Target!);
                return ValueMatcher.Matches(value, step.Is!, step.Tolerance) ? null : $"expected {ValueMatcher.Show(step.Is!)}, found {ValueMatcher.Show(value)}";
            }
            case ExpectKind.Position or ExpectKind.Local:
            {
                var obj = ObjectLocator.Find(World, step.Target!);
                var p = step.Expect == ExpectKind.Position ? obj.Transform.Position : obj.Transform.LocalPosition;
                // Three written numbers compare z as well; otherwise z is dropped, so [1, 2] holds
                // for an object at (1, 2, 5).
                object shown = step.Is is YamlDotNet.RepresentationModel.YamlSequenceNode { Children.Count: 3 } ? p : new Vector2(p.X, p.Y);
                return ValueMatcher.Matches(shown, step.Is!, step.Tolerance) ? null : $"expected {ValueMatcher.Show(step.Is!)}, found {ValueMatcher.Show(shown)}";
            }
            case ExpectKind.Pref:
            {
                int value = World.Prefs.GetInt(step.Target!);
                // The null tolerance makes the integer comparison exact.
                return ValueMatcher.Matches(value, step.Is!, null) ? null : $"expected {ValueMatcher.Show(step.Is!)}, found {value}";
            }
            case ExpectKind.Trace:
            {
                int n = World.Trace.Count(step.Target!);
                // A written count must match exactly, and 0 demands that no line contains the
                // text. Without a count, one line is enough.
                if (step.Count is { } wanted) return n == wanted ? null : $"expected {wanted} trace lines containing it, found {n}";
                return n > 0 ? null : "no trace line contains it";
            }
            default:
            {
                int n = World.Trace.Count(step.Target!);
                return n == 0 ? null : $"{n} trace lines contain it, the first: {World.Trace.Lines.First(l => l.Contains(step.Target!, StringComparison.Ordinal))}";
            }
        }
    }

    /// <summary>"PATH#Class.member", or "#Class.member" for the one component of that class in the world.</summary>
    private object? ReadMember(string reference)
    {
        // "salon/cat#Mood.level" splits into path "salon/cat", class "Mood" and member "level".
        // The dot is sought only after the #, so dots in the path do no harm. Both marks must be
        // present, as the indexes are used unchecked.
        int hash = reference.IndexOf('#');
        string path = reference[..hash];
        string rest = reference[(hash + 1)..];
        int dot = rest.IndexOf('.');
        string className = rest[..dot], member = rest[(dot + 1)..];

        Component component;
        if (path.Length == 0)
        {
            var all = ObjectLocator.ComponentsNamed(World, className);
            if (all.Count != 1)
                throw new ScenarioStepException(all.Count == 0
                    ? $"there is no {className} in the world"
                    : $"there are {all.Count} {className} components: {string.Join(", ", all.Select(c => c.Owner.Path))}; name the object");
            component = all[0];
        }
        else
        {
            var obj = ObjectLocator.Find(World, path);
            // Compares the exact runtime class name, so a base class name finds nothing; with
            // several of the same class the first is read.
            component = obj.Components.FirstOrDefault(c => c.GetType().Name == className)
                ?? throw new ScenarioStepException($"{obj.Path} has no {className} (it has {string.Join(", ", obj.Components.Select(c => c.GetType().Name))})");
        }

        var type = component.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        // Fields come first, then a property as written, then one with its first letter raised, so
        // "fillValue" also finds FillValue.
        if (type.GetField(member, flags) is { } field) return field.GetValue(component);
        var property = type.GetProperty(member, flags)
                       ?? type.GetProperty(char.ToUpperInvariant(member[0]) + member[1..], flags);
        // Indexers and properties without a public getter are refused and end in the exception
        // below.
        if (property is { GetMethod.IsPublic: true } && property.GetIndexParameters().Length == 0) return property.GetValue(component);
        throw new ScenarioStepException($"{className} has no public field or property '{member}'");
    }

    private static string Quote(string s) => s.Length == 0 ? "(none)" : s;
}
