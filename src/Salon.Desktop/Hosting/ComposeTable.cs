namespace Salon.Desktop.Hosting;

/// <summary>
/// The window library's input method reads the locale's table of compose-key sequences as the window opens:
/// thousands of lines, read twice, some 15 ms before the window can show. The game takes no typed text, only
/// keys (Escape, F11, Alt+Enter), so it hands the library an empty table. A table the player names is used as
/// before. Programs the game opens start with the environment the game started with: the runtime keeps its
/// own copy, which the C library's does not reach.
/// </summary>
public static class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Read as a table, it holds no sequence.</summary>
    private const string Empty = "/dev/null";

    /// <summary>Call before the window library starts. Only where the window library reads such a table (Linux, the BSDs).</summary>
    public static void NoneNeeded()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (TableFor(Environment.GetEnvironmentVariable(Variable)) is { } table) NativeEnvironment.Set(Variable, table);
    }

    /// <summary>The table to name, given the one the player named; null to leave theirs.</summary>
    internal static string? TableFor(string? named) => string.IsNullOrEmpty(named) ? Empty : null;
}
