/*
 * Damages the text of a data file in ways picked at random. Mutate draws one to three kinds and
 * hands the text to Apply for each, so a later mutation works on the result of the earlier ones.
 * Apply splits the text into lines, draws one, edits it or the list and joins the lines again, or
 * cuts the raw text directly. Where no line suits the drawn kind, it falls through to another
 * kind. The caller's Random is the sole source of chance, so the same text, prefab name and seed
 * give the same damage as long as the draws keep their order.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Salon.Game.Tests.Fuzz;

/// <summary>
/// Seeded damage to a data file's text, of the kinds hands and tools do to such files: flipped bytes,
/// cut ends, lost and doubled lines, doubled keys, deep nesting, huge and non-finite numbers, unknown
/// components and fields, long texts, wrong types, aliases that loop or multiply, and prefabs that
/// include themselves.
/// </summary>
public static partial class DataFileMutator
{
    /// <summary>
    /// Mutate casts a number from 0 up to the member count to this type, so the values must stay
    /// contiguous from zero. Reordering or adding members changes what a given seed produces.
    /// </summary>
    public enum Kind
    {
        FlipByte, Truncate, DeleteLine, DuplicateLine, DuplicateKey, DeepNesting, HugeNumber, UnknownName,
        UnknownField, LongString, WrongType, Alias, SelfPrefab,
    }

    /// <summary>
    /// Each text sits at or past some limit: 1e39 is too large for a float but not for a double,
    /// 1e309 is too large for both, and 2147483648 is one more than an int holds. They are used as
    /// a regex replacement, where a dollar sign would have a special meaning, so none may contain
    /// one.
    /// </summary>
    private static readonly string[] Numbers =
    {
        "1e39", "-1e39", "1e309", "-1e309", ".nan", ".inf", "-.inf", "NaN", "99999999999999999999", "2147483648", "-2147483649",
        "0x7fffffff", "-0", "1e-320", "1_000", "0o17", "+.5",
    };

    /// <summary>
    /// The last entry holds a line break, so the one list element it lands in becomes two lines of
    /// the joined text.
    /// </summary>
    private static readonly string[] WrongValues =
    {
        "[1, 2]", "{a: b}", "\"text\"", "~", "true", "''", "[]", "{}", "[[[]]]", "- x", "!!binary AAAA", "!custom x", "|\n  block",
    };

    private static readonly char[] Noise = { '{', '}', '[', ']', ':', ',', '-', '&', '*', '!', '|', '>', '#', '"', '\'', '\t', '\n', '\0', '\u00e9', '\ufeff', ' ', '%', '@', '`', '\r' };

    /// <summary>One to three mutations of the text, chosen by <paramref name="random"/>; <paramref name="applied"/> names them.</summary>
    public static string Mutate(string text, Random random, string prefabName, List<Kind> applied)
    {
        // The upper bound is exclusive, which gives 1, 2 or 3.
        int count = random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            var kind = (Kind)random.Next(Enum.GetValues<Kind>().Length);
            // This records the kind drawn, not the one Apply may fall back to, and a recorded kind
            // can still leave the text as it was.
            applied.Add(kind);
            text = Apply(kind, text, random, prefabName);
        }
        return text;
    }

    private static string Apply(Kind kind, string text, Random random, string prefabName)
    {
        // Split returns at least one element, even for an empty text, so the draw below has a
        // valid index. A carriage return stays at the end of its line.
        var lines = text.Split('\n').ToList();
        // Drawn for every kind, also those that pick their own line later; moving it into the
        // cases would shift all following draws of a seed.
        int line = random.Next(lines.Count);
        switch (kind)
        {
            case Kind.FlipByte:
                if (text.Length == 0) return "\0";
                int at = random.Next(text.Length);
                // The new character can equal the old one, which leaves the text unchanged.
                char c = random.Next(2) == 0 ? Noise[random.Next(Noise.Length)] : (char)random.Next(0, 0x250);
                return text[..at] + c + text[(at + 1)..];
            case Kind.Truncate:
                // The added one lets the cut fall at the very end, which keeps the whole text; a
                // draw of 0 leaves nothing.
                return text[..random.Next(text.Length + 1)];
            case Kind.DeleteLine:
                lines.RemoveAt(line);
                break;
            case Kind.DuplicateLine:
                lines.Insert(line, lines[line]);
                break;
            case Kind.DuplicateKey:
                var keyed = Indices(lines, KeyLine());
                if (keyed.Count == 0) goto case Kind.DuplicateLine;
                int k = keyed[random.Next(keyed.Count)];
                // The match ends at the colon, so the old value stays behind the new one: "size:
                // 5" gets "size: 1 5" inserted below it.
                lines.Insert(k + 1, KeyLine().Replace(lines[k], m => m.Groups[1].Value + m.Groups[2].Value + ": 1", 1));
                break;
            case Kind.DeepNesting:
                int depth = new[] { 30, 150, 250, 1000, 5000, 40000 }[random.Next(6)];
                string open = random.Next(2) == 0 ? "[" : "{a: ";
                string close = open == "[" ? "]" : "}";
                // One time in three the nesting has the shape of scene objects; otherwise it is
                // plain lists or maps, such as "{a: {a: 1}}" at depth 2.
                string nested = random.Next(3) == 0
                    ? string.Concat(Enumerable.Repeat("{name: n, children: [", depth)) + "{name: leaf}" + string.Concat(Enumerable.Repeat("]}", depth))
                    : string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));
                lines[line] = ReplaceValue(lines[line], nested, random) ?? lines[line] + " " + nested;
                break;
            case Kind.HugeNumber:
                var numbered = Indices(lines, NumberToken());
                if (numbered.Count == 0) goto case Kind.WrongType;
                int n = numbered[random.Next(numbered.Count)];
                // Replaces just the first number of the line, which may be a digit inside a name:
                // in "slot2: 5" the 2 goes.
                lines[n] = NumberToken().Replace(lines[n], Numbers[random.Next(Numbers.Length)], 1);
                break;
            case Kind.UnknownName:
                var named = Indices(lines, CapitalWord());
                if (named.Count == 0) goto case Kind.UnknownField;
                int u = named[random.Next(named.Count)];
                lines[u] = CapitalWord().Replace(lines[u], m => random.Next(2) == 0 ? m.Value + "x" : "NoSuchThing", 1);
                break;
            case Kind.UnknownField:
                var fields = Indices(lines, KeyLine());
                if (fields.Count == 0) goto case Kind.FlipByte;
                int f = fields[random.Next(fields.Count)];
                // Turns "size: 5" into "size_x: 5", keeping indent, dash and value.
                lines[f] = KeyLine().Replace(lines[f], m => m.Groups[1].Value + m.Groups[2].Value + "_x:", 1);
                break;
            case Kind.LongString:
                string longText = random.Next(2) == 0 ? new string('a', 100_000) : string.Concat(Enumerable.Repeat("\u00e9\u4e2d/", 20_000));
                lines[line] = ReplaceValue(lines[line], longText, random) ?? longText;
                break;
            case Kind.WrongType:
                lines[line] = ReplaceValue(lines[line], WrongValues[random.Next(WrongValues.Length)], random) ?? lines[line];
                break;
            case Kind.Alias:
                // The four cases are a list that contains itself, an alias without an anchor, the
                // multiplying aliases put before the line, and a map that is its own child.
                lines[line] = (random.Next(4)) switch
                {
                    0 => ReplaceValue(lines[line], "&loop [*loop]", random) ?? "- &loop {name: loop, children: [*loop]}",
                    1 => ReplaceValue(lines[line], "*nowhere", random) ?? lines[line],
                    2 => Bomb() + "\n" + lines[line],
                    _ => ReplaceValue(lines[line], "&a {name: a, children: [*a]}", random) ?? lines[line],
                };
                break;
            case Kind.SelfPrefab:
                // With the picked line's indent, the new item lands at the same depth as that
                // line.
                string indent = new(' ', LeadingSpaces(lines[line]));
                lines.Insert(line, $"{indent}- prefab: {prefabName}");
                if (random.Next(2) == 0) lines.Add($"children:\n  - prefab: {prefabName}");
                break;
        }
        return string.Join('\n', lines);
    }

    /// <summary>Ten levels of ten aliases each: ten billion nodes once expanded, in under a kilobyte.</summary>
    private static string Bomb()
    {
        var sb = new StringBuilder("bomb0: &b0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (int i = 1; i <= 10; i++)
            sb.Append($"bomb{i}: &b{i} [").Append(string.Join(", ", Enumerable.Repeat($"*b{i - 1}", 10))).Append("]\n");
        // The last line break goes because the caller adds its own.
        return sb.ToString().TrimEnd();
    }

    /// <summary>
    /// Keeps the line up to and including its first ": " and puts the value after it, one time in
    /// four with a trailing comment. Returns null, without a draw, for a line such as "children:"
    /// that has no value; each caller decides what happens then.
    /// </summary>
    private static string? ReplaceValue(string line, string value, Random random)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        if (colon < 0) return null;
        return line[..(colon + 2)] + value + (random.Next(4) == 0 ? " # tail" : "");
    }

    private static int LeadingSpaces(string line)
    {
        int n = 0;
        while (n < line.Length && line[n] == ' ') n++;
        return n;
    }

    /// <summary>
    /// Gives the positions of the matching lines in ascending order. The list may be empty, and
    /// callers must test for that before drawing an index from it.
    /// </summary>
    private static List<int> Indices(List<string> lines, Regex pattern)
    {
        var found = new List<int>();
        for (int i = 0; i < lines.Count; i++)
            if (pattern.IsMatch(lines[i])) found.Add(i);
        return found;
    }

    /// <summary>
    /// Group 1 is the indent with an optional dash, group 2 the key: "  - prefab: x" gives "  - "
    /// and "prefab".
    /// </summary>
    [GeneratedRegex(@"^(\s*(?:- )?)([A-Za-z_][A-Za-z0-9_]*):")]
    private static partial Regex KeyLine();

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"\b[A-Z][A-Za-z0-9]+\b")]
    private static partial Regex CapitalWord();
}
