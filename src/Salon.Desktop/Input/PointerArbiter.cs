using System.Numerics;

namespace Salon.Desktop.Input;

/// <summary>
/// Mouse and touch make one pointer: the first one down owns it until it lifts; the other is ignored
/// meanwhile. Fed raw state once a frame.
/// </summary>
public sealed class PointerArbiter
{
    private const int MouseOwner = -1;
    private const int NoOwner = int.MinValue;

    private int _owner = NoOwner;
    private bool _warned;

    /// <summary>Says once that both were down together, so a user sees why one was ignored.</summary>
    public Action<string>? Warn { get; set; }

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    /// <param name="mouseDown">Left button down.</param>
    /// <param name="mouse">Mouse position.</param>
    /// <param name="touches">Touches that are down now (id and position).</param>
    public void Update(bool mouseDown, Vector2 mouse, ReadOnlySpan<(int Id, Vector2 Position)> touches)
    {
        if (_owner == NoOwner)
        {
            // A touch wins a tie: the window system also reports a touch as a mouse press.
            if (touches.Length > 0) _owner = touches[0].Id;
            else if (mouseDown) _owner = MouseOwner;
        }

        if (_owner == MouseOwner)
        {
            if (touches.Length > 0) WarnOnce("a touch while the mouse button is down is ignored until the button is up");
            Held = mouseDown;
            Position = mouse;
            if (!mouseDown) _owner = NoOwner;
            return;
        }

        if (_owner != NoOwner)
        {
            foreach (var t in touches)
            {
                if (t.Id != _owner) continue;
                Held = true;
                Position = t.Position;
                return;
            }
            // The owning touch lifted: its release is at its last place.
            Held = false;
            _owner = NoOwner;
            return;
        }

        Held = false;
        Position = mouse;
    }

    private void WarnOnce(string message)
    {
        if (_warned) return;
        _warned = true;
        Warn?.Invoke(message);
    }
}
