using Salon.Engine;
using Salon.Engine.Scenario;
using ScenarioScript = Salon.Engine.Scenario.Scenario;

namespace Salon.Desktop.Scenarios;

/// <summary>
/// Plays a scenario in the window. The runner wants to call "run a frame" while MonoGame wants to call
/// the game, so the runner gets a thread of its own and the two take turns: each Step hands one frame
/// to the game's thread and waits until it has been run and drawn. Only one side touches the world at a
/// time, and everything that talks to the graphics device (scene loads, drawing, screenshots) stays on
/// the game's thread.
/// </summary>
public sealed class WindowScenarioHost : IScenarioHost
{
    private readonly ScenarioScript _scenario;
    private readonly ScreenshotFolder _screenshots;
    private readonly string _defaultStartScene;
    private readonly TextWriter _output;
    private readonly SemaphoreSlim _asked = new(0);
    private readonly SemaphoreSlim _answered = new(0);
    private Func<string, string?> _saveDrawnFrame = null!;
    private Thread? _thread;
    private volatile bool _closed;
    private volatile bool _finished;
    private bool _frameRunning;
    private string? _screenshotFile;
    private string? _screenshotError;

    /// <param name="output">Where the runner's lines go (each failure, the closing line).</param>
    /// <summary>Some step saves a picture, so frames are drawn where they can be read back.</summary>
    public bool TakesScreenshots => _scenario.TakesScreenshots;

    public WindowScenarioHost(ScenarioScript scenario, ScreenshotFolder screenshots, string defaultStartScene, TextWriter output)
    {
        _scenario = scenario;
        _screenshots = screenshots;
        _defaultStartScene = defaultStartScene;
        _output = output;
    }

    public ScenarioScript Scenario => _scenario;

    public World World { get; private set; } = null!;

    /// <summary>As the headless command: 0 passed, 1 an expectation failed or the run was cut short, 2 a bad screenshot name.</summary>
    public int ExitCode { get; private set; } = ScenarioCommand.Failed;

    public bool HasStarted => _thread is not null;

    /// <summary>Game thread: starts the runner on this world.</summary>
    /// <param name="saveDrawnFrame">Saves the last drawn frame as a PNG file; returns null, or what went wrong.</param>
    public void Start(World world, Func<string, string?> saveDrawnFrame)
    {
        if (_thread is not null) throw new InvalidOperationException("the scenario has already started");
        World = world;
        _saveDrawnFrame = saveDrawnFrame;
        _thread = new Thread(RunScenario) { IsBackground = true, Name = "scenario" };
        _thread.Start();
    }

    /// <summary>
    /// Game thread, at the start of each update: finishes the frame handed out last, then waits for the
    /// runner. True: run one frame now. False: the scenario is over.
    /// </summary>
    public bool AwaitTurn()
    {
        if (_frameRunning)
        {
            _frameRunning = false;
            _answered.Release();
        }
        while (!_finished)
        {
            _asked.Wait();
            if (_finished) break;
            if (_screenshotFile is { } file)
            {
                _screenshotError = _saveDrawnFrame(file);
                _screenshotFile = null;
                _answered.Release();
                continue;
            }
            _frameRunning = true;
            return true;
        }
        return false;
    }

    /// <summary>Game thread, once the window has gone: a runner still waiting for a frame stops, and is waited for.</summary>
    public void Close()
    {
        _closed = true;
        _answered.Release();
        _thread?.Join();
    }

    public void Step()
    {
        ThrowIfClosed();
        _asked.Release();
        _answered.Wait();
        ThrowIfClosed();
    }

    public bool TakeScreenshot(string name)
    {
        if (!ScreenshotFolder.IsPlainName(name))
            throw new StopRun(ScenarioCommand.BadInput,
                $"screenshot \"{name}\" is not a plain picture name: use letters, digits, '-' and '_' only");
        ThrowIfClosed();
        _screenshotFile = _screenshots.FileOf(name);
        _asked.Release();
        _answered.Wait();
        ThrowIfClosed();
        if (_screenshotError is { } error) throw new StopRun(ScenarioCommand.Failed, $"screenshot {name}: {error}");
        return true;
    }

    private void ThrowIfClosed()
    {
        if (_closed) throw new StopRun(ScenarioCommand.Failed, "the window was closed before the scenario ended");
    }

    private void RunScenario()
    {
        try
        {
            ExitCode = new ScenarioRunner(_output, _defaultStartScene).Run(_scenario, this).ExitCode;
        }
        catch (StopRun e)
        {
            _output.WriteLine($"scenario {_scenario.File}: stopped: {e.Message}");
            ExitCode = e.ExitCode;
        }
        catch (Exception e)
        {
            // Out of a thread of its own an exception would end the process with no word of the scenario.
            _output.WriteLine($"scenario {_scenario.File}: stopped: {e.GetType().Name}: {e.Message}");
            ExitCode = ScenarioCommand.Failed;
        }
        finally
        {
            _finished = true;
            _asked.Release();
        }
    }

    /// <summary>Ends the run from inside a host call, which the runner has no way to do.</summary>
    private sealed class StopRun : Exception
    {
        public StopRun(int exitCode, string message) : base(message) => ExitCode = exitCode;

        public int ExitCode { get; }
    }
}
