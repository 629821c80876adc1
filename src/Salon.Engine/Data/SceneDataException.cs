namespace Salon.Engine.Data;

/// <summary>
/// A scene, prefab or clip file that cannot be loaded. The message says where and what, in one line:
/// "scenes/level1.yaml:42:7: girl/hair: unknown field 'sprit' on SpriteRenderer (did you mean 'sprite'?)".
/// </summary>
public sealed class SceneDataException : Exception
{
    public SceneDataException(string file, int line, int column, string? objectPath, string problem)
        : base(Format(file, line, column, objectPath, problem))
    {
        File = file;
        Line = line;
        Column = column;
        ObjectPath = objectPath;
        Problem = problem;
    }

    /// <summary>A problem with the file as a whole (missing, unreadable), with no position in it.</summary>
    public SceneDataException(string file, string problem) : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The file's path inside the content folder, "scenes/level1.yaml".</summary>
    public string File { get; }

    /// <summary>1-based; 0 when the problem has no position.</summary>
    public int Line { get; }

    public int Column { get; }

    public string? ObjectPath { get; }

    /// <summary>What was wrong, without the position.</summary>
    public string Problem { get; }

    private static string Format(string file, int line, int column, string? objectPath, string problem) =>
        string.IsNullOrEmpty(objectPath)
            ? $"{file}:{line}:{column}: {problem}"
            : $"{file}:{line}:{column}: {objectPath}: {problem}";
}
