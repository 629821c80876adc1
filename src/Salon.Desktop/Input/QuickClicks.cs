using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Salon.Desktop.Input;

/// <summary>
/// Left-button presses as the window system sends them, between two reads of the mouse. A touchpad's
/// tap (and a very quick click) goes down and up between two frames; the button state read once a frame
/// never shows it, and the button it fell on would seem dead. This watches the event stream the
/// framework already pumps and tells the frame that such a press happened, and where.
/// </summary>
public static class QuickClicks
{
    private const uint MouseButtonDown = 0x401;
    private const byte LeftButton = 1;

    private static int _presses;
    private static Vector2 _lastPress;
    private static bool _watching;

    /// <summary>Starts watching; false (and nothing changes) where the window library cannot be reached.</summary>
    public static unsafe bool Start()
    {
        if (_watching) return true;
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(QuickClicks).Assembly, null, out IntPtr library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out IntPtr add)) continue;
            var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
            addWatch(&OnEvent, IntPtr.Zero);
            _watching = true;
            return true;
        }
        return false;
    }

    /// <summary>Whether a left press arrived since the last call, and the window point of the latest one.</summary>
    public static bool TakePress(out Vector2 windowPoint)
    {
        windowPoint = _lastPress;
        if (_presses == 0) return false;
        _presses = 0;
        return true;
    }

    // Runs inside the framework's own event pump, on the game's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks,
        // padding (1 byte each), x, y (4 bytes each).
        byte* e = (byte*)sdlEvent;
        if (*(uint*)e == MouseButtonDown && e[16] == LeftButton)
        {
            _lastPress = new Vector2(*(int*)(e + 20), *(int*)(e + 24));
            _presses++;
        }
        return 1;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "SDL2.dll", "SDL2" }
        : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
        : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
}
