namespace Salon.Engine.Data;

/// <summary>The nearest known name to a misspelt one, for "did you mean" hints.</summary>
internal static class NameSuggestion
{
    /// <summary>" (did you mean 'x'?)", or empty when nothing is close.</summary>
    public static string Hint(string wrong, IEnumerable<string> known)
    {
        string? best = Nearest(wrong, known);
        return best is null ? "" : $" (did you mean '{best}'?)";
    }

    /// <summary>Names longer than this get no hint: they are no typo, and comparing them costs their length squared.</summary>
    public const int MaxLength = 100;

    public static string? Nearest(string wrong, IEnumerable<string> known)
    {
        if (wrong.Length > MaxLength) return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        // A typo of one or two letters, or a third of a long name, still reads as the same word.
        int limit = wrong.Length < 6 ? 2 : Math.Max(3, wrong.Length / 3);
        foreach (var k in known)
        {
            // No name more than the limit longer or shorter can be near; skipping it spares the comparison.
            if (Math.Abs(k.Length - wrong.Length) > limit) continue;
            int d = string.Equals(k, wrong, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(wrong, k);
            if (d < bestDistance || (d == bestDistance && best is not null && string.CompareOrdinal(k, best) < 0))
            {
                bestDistance = d;
                best = k;
            }
        }
        return bestDistance <= limit ? best : null;
    }

    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
