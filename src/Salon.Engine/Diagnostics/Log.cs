using System.Globalization;

namespace Salon.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Repeats);

/// <summary>
/// The engine's log. A fault that repeats every frame is written once and then counted,
/// so a broken component cannot flood the output.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly Dictionary<string, int> _indexByMessage = new();
    private readonly TextWriter? _writer;

    public Log(TextWriter? writer = null) => _writer = writer;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a message unless the same one was written before; then counts it. Safe from any thread.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_entries) WriteLocked(level, message);
    }

    private void WriteLocked(LogLevel level, string message)
    {
        if (level != LogLevel.Info && _indexByMessage.TryGetValue(message, out int i))
        {
            var e = _entries[i];
            _entries[i] = e with { Repeats = e.Repeats + 1 };
            int n = e.Repeats + 1;
            // Powers of ten keep a long-running repeat visible without flooding.
            if (n == 10 || n == 100 || n == 1000 || n == 10000)
                _writer?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{Tag(level)}] (repeated {n} times) {message}"));
            return;
        }
        if (level != LogLevel.Info) _indexByMessage[message] = _entries.Count;
        _entries.Add(new LogEntry(level, message, 1));
        _writer?.WriteLine($"[{Tag(level)}] {message}");
    }

    public bool Contains(string text)
    {
        foreach (var e in _entries)
            if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
