/*
 * Builds its message from file, line, column and problem, dropping line and column when line is
 * not positive; ScenarioCommand.Run prints it and returns BadInput.
 */
namespace Salon.Engine.Scenario;

/// <summary>A scenario file that cannot be read: "FILE:LINE:COLUMN: problem".</summary>
public sealed class ScenarioFileException : Exception
{
    public ScenarioFileException(string file, int line, int column, string problem)
        : base(line > 0 ? $"{file}:{line}:{column}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
    }

    public string File { get; }

    public int Line { get; }

    public int Column { get; }
}
