using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Salon.Desktop.Input;

/// <summary>
/// The mouse as the window system's events tell it, beside the state the framework reads once a frame.
/// <list type="bullet">
/// <item>A touchpad's tap (and a very quick click) goes down and up between two frames; the button state
/// never shows it, and the button it fell on would seem dead. The frame is told such a press happened, and where.</item>
/// <item>The framework's position follows the desktop pointer only on relative motion: while the button is
/// held, absolute jumps (touch screens, pens, tablets) leave it where the press was, and a dragged tool
/// would never move. Every motion and button event carries the window point, so the latest one is kept.</item>
/// </list>
/// It watches the event stream the framework already pumps.
/// </summary>
public static class MouseEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    private static int _presses;
    private static Vector2 _lastPress;
    private static Vector2 _position;
    private static bool _seen;
    private static bool _watching;

    /// <summary>Starts watching; false (and nothing changes) where the window library cannot be reached.</summary>
    public static unsafe bool Start()
    {
        if (_watching) return true;
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(MouseEvents).Assembly, null, out IntPtr library)) continue;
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

    /// <summary>The window point of the latest mouse event; false before the first one.</summary>
    public static bool TryGetPosition(out Vector2 windowPoint)
    {
        windowPoint = _position;
        return _seen;
    }

    // Runs inside the framework's own event pump, on the game's thread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseMotionEvent and SDL_MouseButtonEvent both put x and y (4 bytes each) at 20 and 24, after
        // type, timestamp, windowID, which (4 bytes each) and the motion's button mask or the button's
        // button, state, clicks and padding (1 byte each).
        byte* e = (byte*)sdlEvent;
        uint type = *(uint*)e;
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
        var at = new Vector2(*(int*)(e + 20), *(int*)(e + 24));
        _position = at;
        _seen = true;
        if (type == MouseButtonDown && e[16] == LeftButton)
        {
            _lastPress = at;
            _presses++;
        }
        return 1;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? new[] { "SDL2.dll", "SDL2" }
        : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
        : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
}
