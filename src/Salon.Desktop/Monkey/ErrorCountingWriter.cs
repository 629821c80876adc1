/*
 * Passes each character on at once and also gathers it into the current line, which is checked and
 * emptied at the newline, so an error counts only once its line has ended.
 */
using System.Text;

namespace Salon.Desktop.Monkey;

/// <summary>Passes log lines on and counts the error lines among them.</summary>
public sealed class ErrorCountingWriter : TextWriter
{
    private readonly TextWriter _inner;
    private readonly StringBuilder _line = new();
    private int _count;

    public ErrorCountingWriter(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    public int Count => Volatile.Read(ref _count);

    public override void Write(char value)
    {
        lock (_line)
        {
            if (value == '\n')
            {
                // The tag must open the line, so an entry of several lines with the tag on its
                // first alone counts once.
                if (_line.Length >= 7 && _line.ToString(0, 7) == "[error]") Interlocked.Increment(ref _count);
                _line.Clear();
            }
            else
            {
                _line.Append(value);
            }
            _inner.Write(value);
        }
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        // Held across the whole text so that two threads' lines do not mix; the same thread may
        // enter the lock again per character.
        lock (_line)
            foreach (char c in value) Write(c);
    }

    public override void WriteLine(string? value)
    {
        lock (_line)
        {
            Write(value);
            Write('\n');
        }
    }

    public override void Flush() => _inner.Flush();
}
