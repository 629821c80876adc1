using Salon.Engine.Scenario;

namespace Salon.Game.Tests.Scenarios;

/// <summary>Plays every committed scenario headless over the shipped content.</summary>
public class ScenarioFilesTests
{
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Folder(), "*.yaml").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    private static string Folder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetDirectoryName(here)!;

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(Folder()); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no content folder above the tests");
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_committed_scenario_plays_through(string file)
    {
        var output = new StringWriter();
        int code = ScenarioCommand.Run(new ScenarioCommandOptions
        {
            ScenarioPath = Path.Combine(Folder(), file),
            ContentRoot = ContentRoot(),
            ComponentAssemblies = new[] { typeof(GameInfo).Assembly },
            DefaultStartScene = GameInfo.FirstScene,
        }, output, output);
        Assert.True(code == ScenarioCommand.Passed, output.ToString());
    }
}
