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

    /// <summary>
    /// Resident memory after a round, and what it is made of: anonymous and file-backed pages, the managed heap's
    /// committed and live bytes, the C allocator's bytes in use and held free, and the textures.
    /// </summary>
    public static string RoundLine(int round, long textureBytes)
    {
        const double MiB = 1048576.0;
        var (anon, file, shared) = ResidentParts();
        var (heapUsed, heapFree) = NativeHeap.Usage();
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"walk round {round}: resident {Environment.WorkingSet / MiB:0.0} MiB, managed {GC.GetTotalMemory(false) / MiB:0.0} MiB (anon {anon / MiB:0.0}, file {file / MiB:0.0}, shared {shared / MiB:0.0}; managed committed {gc.TotalCommittedBytes / MiB:0.0}, live after the last collection {gc.HeapSizeBytes / MiB:0.0}; C heap in use {heapUsed / MiB:0.0}, free {heapFree / MiB:0.0}; textures {textureBytes / MiB:0.0})");
    }

    /// <summary>Anonymous, file-backed and shared resident bytes from /proc (zeros elsewhere).</summary>
    private static (long Anon, long File, long Shared) ResidentParts()
    {
        long anon = 0, file = 0, shared = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = KiB(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = KiB(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shared = KiB(line);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (anon, file, shared);

        static long KiB(string line) =>
            long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
    }

    /// <summary>Before each world frame: asks for the next scene when its turn comes (the pictures' texture bytes go in the round's line); false once the last round is over.</summary>
    public bool Step(World world, long textureBytes)
    {
        if (_frame++ % _framesPerScene != 0) return true;
        if (_index == _scenes.Count)
        {
            _index = 0;
            _round++;
            _output.WriteLine(RoundLine(_round, textureBytes));
            if (_round == _rounds) return false;
        }
        world.Scenes.LoadScene(_scenes[_index++]);
        return true;
    }
}
