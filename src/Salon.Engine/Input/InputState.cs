using System.Numerics;

namespace Salon.Engine.Input;

/// <summary>
/// The one pointer (mouse or touch) and the back key, as sampled at the start of the frame.
/// The host feeds raw state between frames; a press and release that both come between two
/// frames still count as one press frame and one release frame.
/// </summary>
public sealed class InputState
{
    private bool _rawHeld;
    private bool _rawPressedSinceSample;
    private bool _rawReleasedSinceSample;
    private Vector2 _rawPosition;
    private bool _rawBack;
    private bool _releasePending;

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is down in this frame (including the frame it went down).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in screen pixels of the game view, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The back key (Escape) went down in this frame.</summary>
    public bool BackDown { get; private set; }

    /// <summary>Size of the game view in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public void FeedPointer(bool held, Vector2 position)
    {
        if (held && !_rawHeld) _rawPressedSinceSample = true;
        if (!held && _rawHeld) _rawReleasedSinceSample = true;
        _rawHeld = held;
        _rawPosition = position;
    }

    public void FeedBackKey() => _rawBack = true;

    /// <summary>Whatever answered the back key in this frame takes it: nothing after it sees it went down.</summary>
    public void ConsumeBack() => BackDown = false;

    internal void Sample()
    {
        PointerPosition = _rawPosition;
        BackDown = _rawBack;
        _rawBack = false;
        bool pressedAgain = false;

        if (!PointerHeld)
        {
            PointerDown = _rawPressedSinceSample;
            PointerHeld = _rawPressedSinceSample;
            PointerUp = false;
            // A click that began and ended between two frames: its release comes next frame.
            _releasePending = _rawPressedSinceSample && !_rawHeld;
        }
        else if (_releasePending || !_rawHeld || _rawReleasedSinceSample)
        {
            PointerDown = false;
            PointerHeld = false;
            PointerUp = true;
            // Released and pressed again between frames: that new press starts next frame.
            pressedAgain = !_releasePending && _rawHeld;
            _releasePending = false;
        }
        else
        {
            PointerDown = false;
            PointerUp = false;
        }
        _rawPressedSinceSample = pressedAgain;
        _rawReleasedSinceSample = false;
    }
}
