using System.Globalization;
using Salon.Engine;

namespace Salon.Desktop.Hosting;

/// <summary>
/// A bench run: loads every scene in turn, a fixed number of frames each, for a number of rounds, and
/// prints the resident and managed memory after each round, so growth across scene changes shows.
/// </summary>
public sealed class SceneWalk
{
    private readonly IReadOnlyList<string> _scenes;
    private readonly int _rounds;
    private readonly int _framesPerScene;
    private readonly TextWriter _output;
    private int _frame, _index, _round;

    public SceneWalk(IReadOnlyList<string> scenes, int rounds, int framesPerScene, TextWriter output)
    {
        if (scenes.Count == 0) throw new ArgumentException("a walk needs at least one scene", nameof(scenes));
        _scenes = scenes;
        _rounds = rounds;
        _framesPerScene = Math.Max(1, framesPerScene);
        _output = output;
    }

    /// <summary>Before each world frame: asks for the next scene when its turn comes; false once the last round is over.</summary>
    public bool Step(World world)
    {
        if (_frame++ % _framesPerScene != 0) return true;
        if (_index == _scenes.Count)
        {
            _index = 0;
            _round++;
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"walk round {_round}: resident {Environment.WorkingSet / 1048576.0:0.0} MiB, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB"));
            if (_round == _rounds) return false;
        }
        world.Scenes.LoadScene(_scenes[_index++]);
        return true;
    }
}
