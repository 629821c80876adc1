using System.Runtime.InteropServices;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The C library's copy of the process environment, which native libraries (the graphics driver, the window and
/// bus libraries) read; the runtime's own copy does not reach it. Set only before other threads start, since
/// the C library's setter and getter do not guard against each other.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets the variable; false where the C library cannot be reached or refuses.</summary>
    public static bool Set(string name, string value)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            return SetEnv(name, value, 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
