/*
 * Runs each scenario file beside this source as a test case of its own, through the same command
 * entry a user's run takes, and then checks the photos it took. Files lists the cases, Play runs
 * one and returns its echoed trace, and PhotosTraced reads the photo paths back out of that trace.
 * The folders are found from the place of this source file, so the source tree must be present
 * when the tests run.
 */
using Salon.Engine.Scenario;
using Salon.Engine.Tests.Support;

namespace Salon.Game.Tests.Scenarios;

/// <summary>Plays every committed scenario headless over the shipped content.</summary>
public class ScenarioFilesTests
{
    /// <summary>
    /// Ordinal sorting keeps the order of cases independent of the machine's culture and file
    /// system.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>The folder of the committed scenarios.</summary>
    internal static string ScenariosFolder => Folder();

    /// <summary>
    /// The compiler fills in this file's path because the callers here pass no argument. Other
    /// classes go through ScenariosFolder, so the path stays this one.
    /// </summary>
    private static string Folder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetDirectoryName(here)!;

    /// <summary>
    /// Climbs from the scenarios folder to the nearest ancestor with content/scenes in it; a
    /// content folder without scenes is passed over.
    /// </summary>
    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(Folder()); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above the tests");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_committed_scenario_plays_through(string file)
    {
        using var pictures = new TempFolder();
        string output = Play(Path.Combine(Folder(), file), pictures.Path);
        // every photo a scenario takes is a whole PNG of at least 1280x720 in the run's own folder
        foreach (string photo in PhotosTraced(output))
        {
            Assert.StartsWith(pictures.Path, photo);
            var (w, h) = Salon.Engine.Photos.PngCodec.ReadSize(File.ReadAllBytes(photo));
            Assert.True(w >= 1280 && h >= 720, $"{photo} is {w}x{h}");
        }
    }

    /// <summary>Plays a scenario with its trace echoed; fails with the run's output unless every expectation held.</summary>
    internal static string Play(string scenarioPath, string picturesFolder)
    {
        // Results and errors go to the same writer, so a failed assertion shows both in the order
        // they came.
        var output = new StringWriter();
        int code = ScenarioCommand.Run(new ScenarioCommandOptions
        {
            ScenarioPath = scenarioPath,
            ContentRoot = ContentRoot(),
            ComponentAssemblies = new[] { typeof(GameInfo).Assembly },
            DefaultStartScene = GameInfo.FirstScene,
            PicturesFolder = picturesFolder,
            EchoTrace = true,
        }, output, output);
        Assert.True(code == ScenarioCommand.Passed, output.ToString());
        return output.ToString();
    }

    /// <summary>
    /// Skipping 7 characters drops " photo " and keeps the slash: "1.50 photo /tmp/a.png" gives
    /// "/tmp/a.png". TrimEnd removes a carriage return that would otherwise end up in the path.
    /// </summary>
    internal static IEnumerable<string> PhotosTraced(string output) =>
        output.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Contains(" photo /", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(" photo /", StringComparison.Ordinal) + 7)..]);
}
