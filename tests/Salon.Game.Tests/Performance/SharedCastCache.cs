using System.Reflection;
using System.Runtime.InteropServices;

namespace Salon.Game.Tests.Performance;

/// <summary>
/// The runtime's cast cache: one table of (object type, target type, result) that every thread shares, asked by
/// casts it cannot settle at once (a cast in shared generic code, a store of a derived object into an array of
/// its base type). When a thread finds the table too full it makes a new, empty and larger one, allocating it
/// on that thread. A scene read in the background does this now and then while the game plays; each cast the game's
/// thread then makes through the cache fills the new table again, and sometimes finds it full and grows it, in a
/// steady frame. So steady play must make no such cast: emptying the table before a frame and reading it after
/// shows every one the frame made.
/// </summary>
internal static class SharedCastCache
{
    // An entry: a version (int, padded), the object's type, the target type with the result in its low bit. The
    // first entry's place holds the table's own data (hash shift, mask, victim counter).
    private const int EntryInts = 6;

    private static readonly FieldInfo Table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")
        ?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("this runtime keeps its cast cache elsewhere: SharedCastCache needs updating");

    // The table taken out last time, emptied and put back next time: a frame's emptying allocates nothing, so it
    // brings about no collection of its own.
    private static int[]? s_spare;

    /// <summary>Puts an empty table of the same size in place of the current one, as the runtime does when it grows.</summary>
    public static void Empty()
    {
        var current = (int[])Table.GetValue(null)!;
        var empty = s_spare is { } spare && spare.Length == current.Length ? spare : new int[current.Length];
        Array.Clear(empty);
        Array.Copy(current, empty, EntryInts);
        Table.SetValue(null, empty);
        s_spare = current;
    }

    /// <summary>
    /// The casts in the table that name one of the game's types, "object type -> target type". The test runner's
    /// own threads cast meanwhile too, never with the game's types.
    /// </summary>
    public static List<string> Casts()
    {
        var table = (int[])Table.GetValue(null)!;
        var pairs = new List<(nint Source, nint Target)>();
        for (int i = EntryInts; i + EntryInts <= table.Length; i += EntryInts)
        {
            if (table[i] == 0) continue;
            var entry = MemoryMarshal.Cast<int, nint>(table.AsSpan(i, EntryInts));
            pairs.Add((entry[1], entry[2] & ~(nint)1));
        }
        return pairs.Select(p => $"{Name(p.Source)} -> {Name(p.Target)}").Where(c => c.Contains("Salon.", StringComparison.Ordinal)).ToList();
    }

    private static string Name(nint typeHandle) =>
        Type.GetTypeFromHandle(RuntimeTypeHandle.FromIntPtr(typeHandle))?.FullName ?? "?";
}
