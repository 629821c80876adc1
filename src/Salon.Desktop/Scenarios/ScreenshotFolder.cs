namespace Salon.Desktop.Scenarios;

/// <summary>
/// Where a scenario's pictures go: NAME.png in one folder. A name is a plain file name (letters,
/// digits, '-' and '_'), so a scenario file cannot write anywhere else.
/// </summary>
public sealed class ScreenshotFolder
{
    public ScreenshotFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public static bool IsPlainName(string name) => Salon.Engine.Scenario.Scenario.IsPlainName(name);

    /// <summary>The picture's file; a name that is not plain is refused.</summary>
    public string FileOf(string name)
    {
        if (!IsPlainName(name))
            throw new ArgumentException($"\"{name}\" is not a plain picture name: use letters, digits, '-' and '_' only", nameof(name));
        return Path.Combine(Root, name + ".png");
    }
}
