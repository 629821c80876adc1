namespace Salon.Desktop.Hosting;

/// <summary>
/// The desktop's message bus. The window library asks for it as it starts (to keep the screen saver off).
/// Where no bus runs, the bus library would try to start one by running dbus-launch: a fork of the whole
/// game while it opens its window, a search along PATH, and, where dbus-launch is installed, a bus daemon
/// left running after the game. The game says there is none instead; a bus that runs is used as before.
/// </summary>
public static class SessionBus
{
    private const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    /// <summary>An address of no known kind: the bus library turns it down at once, without trying to start a bus.</summary>
    private const string NoBus = "disabled:";

    /// <summary>Call before the window library starts. Only where the bus library looks for a bus this way (Linux, the BSDs).</summary>
    public static void NoStartingOne()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (NeedsAddress(Environment.GetEnvironmentVariable(AddressVariable), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
            NativeEnvironment.Set(AddressVariable, NoBus);
    }

    /// <summary>
    /// True when the bus library would fall back to starting a bus: no address given, and no bus in the
    /// user's runtime folder, where it looks next.
    /// </summary>
    private static bool NeedsAddress(string? address, string? runtimeFolder) =>
        string.IsNullOrEmpty(address) && !(runtimeFolder is { Length: > 0 } && File.Exists(Path.Combine(runtimeFolder, "bus")));
}
