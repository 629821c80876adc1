using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>Reading YAML with positions: one document a file, and scalar helpers shared by every data file.</summary>
internal static class YamlFile
{
    /// <summary>Nesting of lists and mappings a data file may use; the game's deepest files use about 20.</summary>
    public const int MaxDepth = 200;

    /// <summary>Nodes a file may hold once every alias is expanded; the game's largest files hold a few thousand.</summary>
    public const long MaxNodes = 200_000;

    /// <summary>The file's one document; malformed YAML is a <see cref="SceneDataException"/> at its position.</summary>
    public static YamlNode Load(string text, string file)
    {
        var stream = new YamlStream();
        try
        {
            CheckShape(text, file);
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new SceneDataException(file, Line(e.Start), Column(e.Start), null, $"malformed YAML: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            // The parser fails this way on some unclosed brackets; the scanner still knows how far it got.
            var at = LastReadablePoint(text);
            throw new SceneDataException(file, Line(at), Column(at), null, "malformed YAML: cannot be read past here (an unclosed bracket or quote?)");
        }
        if (stream.Documents.Count == 0) throw new SceneDataException(file, 1, 1, null, "the file is empty");
        if (stream.Documents.Count > 1)
            throw new SceneDataException(file, Line(stream.Documents[1].RootNode.Start), Column(stream.Documents[1].RootNode.Start), null,
                "one document per file is expected");
        return stream.Documents[0].RootNode;
    }

    /// <summary>A mapping key as text; a key that is not a plain word is an error at its position.</summary>
    public static string Key(YamlNode key, string file, string? objectPath = null) =>
        key is YamlScalarNode { Value: { } v } ? v
            : throw new SceneDataException(file, Line(key.Start), Column(key.Start), objectPath, $"expected a key word, found {Describe(key)}");

    /// <summary>
    /// Reads the file's events once, without building anything, and refuses what would make building
    /// it recurse too deep, loop or grow without bound: deep nesting, an alias inside its own anchor,
    /// and aliases that multiply into too many nodes.
    /// </summary>
    private static void CheckShape(string text, string file)
    {
        var parser = new Parser(new StringReader(text));
        var open = new List<(string? Anchor, long Size)>();
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        long total = 0;

        void Add(long size, Mark at)
        {
            total += size;
            if (total > MaxNodes)
                throw new SceneDataException(file, Line(at), Column(at), null,
                    $"too many nodes (more than {MaxNodes:N0} with every alias expanded)");
            if (open.Count > 0) open[^1] = (open[^1].Anchor, Math.Min(open[^1].Size + size, MaxNodes + 1));
        }

        while (parser.MoveNext())
        {
            switch (parser.Current)
            {
                case DocumentStart:
                    open.Clear();
                    break;
                case Scalar s:
                    if (!s.Anchor.IsEmpty) sizes[s.Anchor.Value] = 1;
                    Add(1, s.Start);
                    break;
                case AnchorAlias alias:
                    string name = alias.Value.Value;
                    foreach (var (anchor, _) in open)
                        if (anchor == name)
                            throw new SceneDataException(file, Line(alias.Start), Column(alias.Start), null,
                                $"the alias *{name} is inside its own anchor &{name}: it would repeat forever");
                    Add(sizes.TryGetValue(name, out long n) ? n : 1, alias.Start);
                    break;
                case NodeEvent { } start when start is MappingStart or SequenceStart:
                    if (open.Count >= MaxDepth)
                        throw new SceneDataException(file, Line(start.Start), Column(start.Start), null,
                            $"nested too deep (more than {MaxDepth} levels of lists and mappings)");
                    Add(1, start.Start);
                    open.Add((start.Anchor.IsEmpty ? null : start.Anchor.Value, 1));
                    break;
                case MappingEnd or SequenceEnd:
                    var (done, size) = open[^1];
                    open.RemoveAt(open.Count - 1);
                    if (done is not null) sizes[done] = size;
                    // The collection's own node was counted when it opened; what is inside was counted as read.
                    if (open.Count > 0) open[^1] = (open[^1].Anchor, Math.Min(open[^1].Size + size - 1, MaxNodes + 1));
                    break;
            }
        }
    }

    public static SceneDataException Error(string file, YamlNode at, string? objectPath, string what) =>
        new(file, Line(at.Start), Column(at.Start), objectPath, what);

    private static Mark LastReadablePoint(string text)
    {
        var scanner = new Scanner(new StringReader(text));
        var last = Mark.Empty;
        try
        {
            while (scanner.MoveNext()) last = scanner.Current!.End;
        }
        catch (YamlException e)
        {
            return e.Start;
        }
        catch (InvalidOperationException)
        {
        }
        return last;
    }

    public static int Line(Mark m) => (int)Math.Min(m.Line, int.MaxValue);

    public static int Column(Mark m) => (int)Math.Min(m.Column, int.MaxValue);

    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any, Value: null or "" or "~" or "null" or "Null" or "NULL" };

    /// <summary>Plain scalars only: a quoted "2" is text, not a number.</summary>
    public static bool IsPlain(YamlScalarNode s) => s.Style is ScalarStyle.Plain or ScalarStyle.Any;

    public static bool TryFloat(YamlNode node, out float value)
    {
        value = 0;
        if (node is not YamlScalarNode s || !IsPlain(s) || s.Value is null) return false;
        if (!double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    public static bool TryInt(YamlNode node, out int value)
    {
        value = 0;
        return node is YamlScalarNode s && IsPlain(s) && s.Value is not null
               && int.TryParse(s.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryBool(YamlNode node, out bool value)
    {
        value = false;
        if (node is not YamlScalarNode s || !IsPlain(s)) return false;
        if (string.Equals(s.Value, "true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
        return string.Equals(s.Value, "false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>How a node reads in a message: a short scalar as itself, else its kind.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode { Value: { Length: <= 40 } v } => $"'{v}'",
        YamlScalarNode => "a long text",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };
}
