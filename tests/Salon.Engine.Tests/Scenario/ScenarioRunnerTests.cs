/*
 * Plays YAML scenarios against the fixture content and checks their results, messages and exit
 * codes. Command goes through ScenarioCommand with a file on disk, as a command-line call would,
 * while Run parses inline text, builds a world from it and hands both to a ScenarioRunner on a
 * headless host. Parsing problems surface as ScenarioFileException before a world exists; problems
 * during play end up in the result's failures and the printed output. The world is returned too,
 * so that tests can inspect its final state.
 */
using Salon.Engine.Scenario;
using Salon.Engine.Tests.Data;

namespace Salon.Engine.Tests.Scenario;

public class ScenarioRunnerTests
{
    /// <summary>
    /// The scenarios folder lies beside the fixture content root, not inside it.
    /// </summary>
    private static string ScenarioFile(string name)
    {
        var dir = Path.Combine(Path.GetDirectoryName(FixtureContent.Root)!, "scenarios");
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// The tests below pin the exit codes: 0 when the scenario passes, 1 when an expectation fails
    /// and 2 when the file cannot be understood.
    /// </summary>
    private static (int Code, string Output, string Errors) Command(string scenarioPath)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ScenarioCommand.Run(new ScenarioCommandOptions
        {
            ScenarioPath = scenarioPath,
            ContentRoot = FixtureContent.Root,
            ComponentTypes = new[] { typeof(FieldProbe), typeof(TriggerCounter), typeof(ShellProbe) },
            DefaultStartScene = "drag",
        }, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>Runs scenario text on the drag fixture; returns the result, what was printed and the world.</summary>
    private static (ScenarioResult Result, string Output, World World) Run(string yaml)
    {
        // The name only labels messages, which start with "test.yaml:"; the text itself comes from
        // the argument.
        var scenario = Salon.Engine.Scenario.Scenario.Parse(yaml, "test.yaml");
        var world = new World(scenario.CreateWorldOptions(FixtureContent.Library()));
        var output = new StringWriter();
        var result = new ScenarioRunner(output, "drag").Run(scenario, new HeadlessScenarioHost(world));
        return (result, output.ToString(), world);
    }

    [Fact]
    public void Press_drag_onto_a_trigger_hold_and_release_play_out_and_every_expectation_holds()
    {
        var (code, output, errors) = Command(ScenarioFile("drag.yaml"));
        Assert.True(code == 0, output + errors);
        Assert.Contains("screenshot celebrated skipped", output);
        Assert.Contains("passed (20 steps)", output);
    }

    [Fact]
    public void A_failing_expectation_exits_1_naming_its_step_and_what_was_found()
    {
        var (code, output, _) = Command(ScenarioFile("fails.yaml"));
        Assert.Equal(1, code);
        Assert.Contains("step 2 (line 4): expect scene nowhere: the active scene is drag", output);
        // A failed expectation does not stop the play: step 3 is still checked after step 2 has
        // failed, and both count in the summary.
        Assert.Contains("step 3 (line 5): expect field head#TriggerBox.size: expected [3, 3], found [2, 2]", output);
        Assert.DoesNotContain("step 4", output);
        Assert.Contains("failed (2 failed of 4 steps)", output);
    }

    [Fact]
    public void A_broken_scenario_file_exits_2_with_its_line_and_column()
    {
        var (code, _, errors) = Command(ScenarioFile("broken.yaml"));
        Assert.Equal(2, code);
        Assert.Contains("broken.yaml:3:5: unknown step 'wiat' (did you mean 'wait'?)", errors);
    }

    /// <summary>
    /// Positions are line and column, both counted from 1, and point at the offending part: in "  -
    /// wait: soon" the value begins at column 11. Where something is missing, as with the pref that
    /// lacks 'is', they point at the opening brace of the mapping. The last row is a conflict
    /// between two places, reported at the trace setting and naming the step that needs it.
    /// </summary>
    [Theory]
    [InlineData("steps:\n  - wait: soon\n", "test.yaml:2:11: wait: expected seconds (0 or more), found 'soon'")]
    [InlineData("steps:\n  - expect: {scene: a, trace: b}\n", "test.yaml:2:24: expect: checks one thing; 'scene' and 'trace' are two")]
    [InlineData("steps:\n  - expect: {field: NextBtn.enabled, is: true}\n", "test.yaml:2:21: expect field: write \"PATH#Class.member\" or \"#Class.member\", found 'NextBtn.enabled'")]
    [InlineData("steps:\n  - expect: {pref: girlSelected}\n", "test.yaml:2:13: expect pref: needs 'is', the value it should have")]
    [InlineData("steps:\n  - key: space\n", "test.yaml:2:10: key: the one key is 'back' (Escape), found 'space'")]
    [InlineData("steps:\n  - screenshot: ../menu\n", "test.yaml:2:17: screenshot: \"../menu\" is not a plain picture name: use letters, digits, '-' and '_' only")]
    [InlineData("seed: -1\n", "test.yaml:1:7: seed: expected a whole number of 0 or more, found '-1'")]
    [InlineData("prefs: {girlSelected: two}\n", "test.yaml:1:23: prefs: girlSelected: expected a whole number, found 'two'")]
    [InlineData("prefs: {\"bad\\tkey\": 1}\n", "test.yaml:1:9: prefs: a preference key holds no control characters")]
    [InlineData("prefs: {a: 1, a: 2}\n", "test.yaml:1:15: malformed YAML: Duplicate key a")]
    [InlineData("steps: &s [*s]\n", "test.yaml:1:12: the alias *s is inside its own anchor &s: it would repeat forever")]
    [InlineData("start: drag\nstep: []\n", "test.yaml:2:1: unknown key 'step' in a scenario (did you mean 'steps'?)")]
    [InlineData("trace: no\n", "test.yaml:1:8: trace: expected true or false, found 'no'")]
    [InlineData("trace: false\nsteps:\n  - wait: 1\n  - expect: {no-trace: error}\n", "test.yaml:1:8: trace: false leaves the trace off, but step 2 (line 4) expects its lines")]
    public void A_scenario_file_is_checked_before_anything_runs(string yaml, string message)
    {
        var e = Assert.Throws<ScenarioFileException>(() => Salon.Engine.Scenario.Scenario.Parse(yaml, "test.yaml"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_scenario_may_not_set_more_preference_keys_than_the_store_holds()
    {
        string yaml = "prefs:\n" + string.Concat(Enumerable.Range(0, Salon.Engine.Prefs.PreferenceStore.MaxKeys + 1).Select(i => $"  k{i}: {i}\n"));
        var e = Assert.Throws<ScenarioFileException>(() => Salon.Engine.Scenario.Scenario.Parse(yaml, "test.yaml"));
        Assert.Equal($"test.yaml:{Salon.Engine.Prefs.PreferenceStore.MaxKeys + 2}:3: prefs: more than {Salon.Engine.Prefs.PreferenceStore.MaxKeys} keys", e.Message);
    }

    [Fact]
    public void A_sweep_visits_each_child_in_order()
    {
        // The field collects the names of touched children, so its text proves both that none was
        // skipped and that they came in order.
        var (result, output, world) = Run("""
            steps:
              - press: shampoo
              - sweep: row
              - release
              - expect: {field: "shampoo#TriggerCounter.touched", is: "c0 c1 c2"}
            """);
        Assert.True(result.Passed, output);
        Assert.False(world.Find("shampoo")!.GetComponent<TriggerCounter>()!.held);
    }

    [Fact]
    public void An_ambiguous_bare_name_is_an_error_listing_the_candidates_and_stops_the_play()
    {
        var (result, output, _) = Run("""
            steps:
              - press: piece
              - expect: {scene: nowhere}
            """);
        // A step that cannot be carried out ends the play, unlike a failed expectation. The second
        // step would fail as well, so a single entry here proves it was not reached.
        Assert.Equal(new[] { "step 1 (line 2): press piece: 'piece' is ambiguous: twins/a/piece, twins/b/piece" }, result.Failures);
        Assert.DoesNotContain("step 2", output);
    }

    [Fact]
    public void After_the_game_quits_no_frame_runs_and_later_expectations_see_the_final_state()
    {
        // Steps that need frames or input are passed over once the game has quit, without failing
        // the scenario, while the expectations after them are still checked.
        var (result, output, world) = Run("""
            steps:
              - click: QuitButton
              - frames: 30
              - press: shampoo
              - expect: {trace: "quit 0", count: 1}
              - expect: {field: "#TriggerCounter.held", is: false}
            """);
        Assert.True(result.Passed, output);
        Assert.Equal(0, world.ExitCode);
        Assert.Equal(3, world.Time.Frame); // the start scene's frame and the click's two
        Assert.Contains("step 2: the game quit with code 0", output);
    }

    // A run that measures the game's frames leaves the trace off, as play does: its lines are what a frame would allocate.
    [Fact]
    public void A_scenario_with_the_trace_off_plays_and_traces_nothing()
    {
        // Physics runs 50 steps a second, so a wait of 0.4 s gives 20 stays. The count is read
        // from a component field, which works without the trace.
        var (result, output, world) = Run("""
            trace: false
            steps:
              - press: shampoo
              - move: head
              - wait: 0.4
              - expect: {field: "shampoo#TriggerCounter.stays", is: 20}
              - release
            """);
        Assert.True(result.Passed, output);
        Assert.False(world.Trace.Enabled);
        Assert.Empty(world.Trace.Lines);
    }

    [Fact]
    public void The_same_scenario_gives_the_same_trace_every_run()
    {
        const string yaml = """
            seed: 3
            steps:
              - press: shampoo
              - move: head
              - wait: 1
              - release
            """;
        // Each call builds its own world from the same text and seed, so equal traces mean that
        // nothing carries over between runs or depends on real time.
        Assert.Equal(Run(yaml).World.Trace.Lines, Run(yaml).World.Trace.Lines);
    }
}
