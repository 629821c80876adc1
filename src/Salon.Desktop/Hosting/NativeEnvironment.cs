using System.Runtime.InteropServices;
using System.Text;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The C library's copy of the process environment, which native libraries (the graphics driver, the window and
/// bus libraries) read; the runtime's own copy does not reach it. Set only before other threads start, since
/// the C library's setter and getter do not guard against each other.
/// </summary>
internal static class NativeEnvironment
{
    /// <summary>Sets the variable; false where the C library cannot be reached or refuses.</summary>
    public static unsafe bool Set(string name, string value)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Bytes, not strings: a call that needs nothing converted goes through code compiled ahead, where one
        // that converts strings has that code made on first use, on the window's thread before the window opens.
        byte[] n = Encoding.UTF8.GetBytes(name + "\0"), v = Encoding.UTF8.GetBytes(value + "\0");
        try
        {
            fixed (byte* pn = n)
            fixed (byte* pv = v)
                return SetEnv(pn, pv, 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern unsafe int SetEnv(byte* name, byte* value, int overwrite);
}
