using System.Runtime.InteropServices;

namespace Salon.Desktop.Monkey;

/// <summary>
/// What a monkey does to the window besides playing: every half game second, in turn, it
/// toggles full screen on and off, shrinks the window to one pixel and back, or minimises and restores
/// it, as hands on a keyboard and a busy desktop do.
/// </summary>
public sealed class WindowMonkey
{
    private const int FramesBetween = 30;
    private const int FramesHeld = 10;

    private readonly Action _toggleFullScreen;
    private readonly Action<int, int> _resize;
    private readonly Func<(int Width, int Height)> _size;
    private readonly IntPtr _window;
    private int _turn;
    private int _frame;
    private Action? _undo;
    private int _undoAt;

    public WindowMonkey(IntPtr window, Action toggleFullScreen, Action<int, int> resize, Func<(int, int)> size)
    {
        _window = window;
        _toggleFullScreen = toggleFullScreen;
        _resize = resize;
        _size = size;
    }

    public int FullScreenToggles { get; private set; }
    public int TinyWindows { get; private set; }
    public int Minimisations { get; private set; }

    public string Line() => $"monkey window: {FullScreenToggles} full-screen toggles, {TinyWindows} one-pixel windows, {Minimisations} minimisations";

    /// <summary>Once a frame, before the world's frame.</summary>
    public void Step()
    {
        _frame++;
        if (_undo is not null)
        {
            if (_frame < _undoAt) return;
            _undo();
            _undo = null;
            return;
        }
        if (_frame % FramesBetween != 0) return;
        switch (_turn++ % 3)
        {
            case 0:
                _toggleFullScreen();
                FullScreenToggles++;
                Later(() => { _toggleFullScreen(); FullScreenToggles++; });
                break;
            case 1:
                var (w, h) = _size();
                _resize(1, 1);
                TinyWindows++;
                Later(() => _resize(w, h));
                break;
            default:
                if (!TryMinimise()) goto case 0;
                Minimisations++;
                break;
        }
    }

    private void Later(Action undo)
    {
        _undo = undo;
        _undoAt = _frame + FramesHeld;
    }

    private bool TryMinimise()
    {
        if (Sdl("SDL_MinimizeWindow") is not { } minimise || Sdl("SDL_RestoreWindow") is not { } restore) return false;
        minimise(_window);
        Later(() => restore(_window));
        return true;
    }

    private delegate void WindowCall(IntPtr window);

    /// <summary>A call of the SDL library the game's window already runs on, or null where there is none.</summary>
    private static WindowCall? Sdl(string name)
    {
        foreach (var library in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
            if (NativeLibrary.TryLoad(library, typeof(WindowMonkey).Assembly, null, out var handle)
                && NativeLibrary.TryGetExport(handle, name, out var address))
                return Marshal.GetDelegateForFunctionPointer<WindowCall>(address);
        return null;
    }
}
