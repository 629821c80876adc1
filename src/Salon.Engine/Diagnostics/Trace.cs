using System.Globalization;
using Salon.Engine.Core;

namespace Salon.Engine.Diagnostics;

/// <summary>
/// What happened, one event a line: "frame time event fields", for example
/// "152 2.517 routine spongeBlink level/controller". Scenario checks match these lines as text.
/// Off unless a scenario or --trace asks for it, so the frame loop pays nothing for it.
/// </summary>
/// <remarks>
/// Events: scene-load NAME, scene-start NAME, routine NAME PATH, call PATH Class.Method ARG,
/// pref KEY VALUE, sound-play PATH, sound-stop PATH, emit PATH, emit-stop PATH,
/// tween KIND PATH ..., tween-drop KIND PATH, link URL, link-refused URL, quit CODE,
/// ad OPERATION, gate-open, gate-pass, gate-cancel, pref-clear, folder PATH, error PATH MESSAGE, announce WHAT PATH.
/// </remarks>
public sealed class Trace
{
    private readonly FrameTime _time;
    private readonly List<string> _lines = new();
    private TextWriter? _writer;

    public Trace(FrameTime time) => _time = time;

    public bool Enabled { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Also writes every line to this writer (standard output for --trace).</summary>
    public void EchoTo(TextWriter? writer) => _writer = writer;

    public void Emit(string evt, string fields)
    {
        if (!Enabled) return;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{_time.Frame} {_time.Now:0.000} {evt} {fields}").TrimEnd();
        _lines.Add(line);
        _writer?.WriteLine(line);
    }

    /// <summary>How many lines contain the text.</summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var l in _lines)
            if (l.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool Contains(string text) => Count(text) > 0;
}
