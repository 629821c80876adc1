/*
 * Turns a seed into a stream of pointer states, one per Step: follow the current path, let go,
 * count down a pause, and only then have Choose pick the next action. Choose searches the live
 * world for buttons and colliders and lays down a path of screen points, which Advance walks over
 * the following frames. The picks depend on what the world shows, so repeating a run takes the
 * same world behaviour as well as the same seed.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Desktop.Monkey;

/// <summary>
/// Seeded random input, one frame at a time, as a child's hands give it: taps on the buttons that are
/// on screen, drags from the tools across the girl, presses anywhere, long holds, the back key, and
/// pauses that let the game's answers play out.
/// </summary>
public sealed class MonkeyHand
{
    private readonly Random _random;
    /// <summary>
    /// This list and the next are scratch space, refilled at each search and kept only to save
    /// allocations.
    /// </summary>
    private readonly List<(Canvas Canvas, RectTransform Rect)> _buttons = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Vector2> _path = new();
    private int _pathAt;
    private int _segmentFrames, _segmentAt;
    private int _idle;
    private bool _held;
    private Vector2 _position;

    /// <summary>
    /// Folds both halves of the seed into the 32 bits Random takes, so the upper half counts too; 5
    /// stays 5.
    /// </summary>
    public MonkeyHand(ulong seed) => _random = new Random(unchecked((int)seed ^ (int)(seed >> 32)));

    /// <summary>Feeds this frame's pointer and keys into the world.</summary>
    public void Step(World world)
    {
        if (_pathAt < _path.Count)
        {
            Advance();
        }
        else if (_held)
        {
            // The release gets a frame of its own, at the last stop, after the world has seen the
            // pointer held there.
            _held = false;
            _idle = _random.Next(2, 20);
        }
        else if (_idle > 0)
        {
            _idle--;
        }
        else
        {
            Choose(world);
        }
        world.Input.FeedPointer(_held, _position);
    }

    private void Advance()
    {
        var from = _pathAt == 0 ? _position : _path[_pathAt - 1];
        var to = _path[_pathAt];
        _segmentAt++;
        // From the second stop on, a leg starts at the stop before it: with four frames per leg
        // the hand is a quarter, half, three quarters and then all of the way there.
        _position = Vector2.Lerp(from, to, Math.Min(1f, _segmentAt / (float)_segmentFrames));
        if (_segmentAt < _segmentFrames) return;
        _position = to;
        _pathAt++;
        _segmentAt = 0;
    }

    private void Choose(World world)
    {
        var screen = world.Input.ScreenSize;
        int roll = _random.Next(100);
        // The ranges give 40% buttons, 32% drags, 10% short presses, 8% long holds, 3% back key
        // and 7% pauses. A failed search falls through: a roll of 10 with no reachable button
        // tries a drag, and with no collider on screen either becomes a short press.
        if (roll < 40 && TryButton(world, out var button))
        {
            Gesture(button, stayFrames: _random.Next(1, 4));
        }
        else if (roll < 72 && TryCollider(world, out var tool))
        {
            // From a tool across the girl and about: two to five stops, then let go.
            _path.Clear();
            _position = tool;
            int stops = _random.Next(2, 6);
            // Where a collider is found, two stops in three land near it; the rest go anywhere on
            // the screen.
            for (int i = 0; i < stops; i++)
                _path.Add(TryCollider(world, out var over) && _random.Next(3) > 0 ? Jitter(over, 60f, screen) : Anywhere(screen));
            Begin(_random.Next(4, 40));
        }
        else if (roll < 82)
        {
            Gesture(Anywhere(screen), stayFrames: _random.Next(1, 6));
        }
        else if (roll < 90)
        {
            // A long hold in one place: tools that act while held keep acting.
            Gesture(Anywhere(screen), stayFrames: _random.Next(30, 240));
        }
        else if (roll < 93)
        {
            world.Input.FeedBackKey();
            _idle = _random.Next(5, 60);
        }
        else
        {
            _idle = _random.Next(30, 300);
        }
    }

    /// <summary>
    /// One stop per frame at the same point, so the press lasts stayFrames plus the frame that
    /// chose it.
    /// </summary>
    private void Gesture(Vector2 at, int stayFrames)
    {
        _path.Clear();
        _position = at;
        for (int i = 0; i < stayFrames; i++) _path.Add(at);
        Begin(1);
    }

    /// <summary>
    /// Call after the path and the start position are set; framesPerSegment must be at least 1,
    /// because Advance divides by it.
    /// </summary>
    private void Begin(int framesPerSegment)
    {
        _pathAt = 0;
        _segmentAt = 0;
        _segmentFrames = framesPerSegment;
        _held = true;
    }

    private Vector2 Anywhere(Vector2 screen) =>
        new((float)_random.NextDouble() * screen.X, (float)_random.NextDouble() * screen.Y);

    private Vector2 Jitter(Vector2 p, float radius, Vector2 screen) =>
        Vector2.Clamp(p + new Vector2((float)(_random.NextDouble() * 2 - 1) * radius, (float)(_random.NextDouble() * 2 - 1) * radius),
            Vector2.Zero, screen);

    /// <summary>A point on a button that a press there would reach: not one under a panel or the gate.</summary>
    private bool TryButton(World world, out Vector2 at)
    {
        _buttons.Clear();
        foreach (var root in world.Roots) CollectButtons(root, null);
        // Brings the layout up to date before rectangles are read and hits tested.
        world.Ui.Layout();
        at = default;
        while (_buttons.Count > 0)
        {
            int pick = _random.Next(_buttons.Count);
            var (canvas, rect) = _buttons[pick];
            var (min, size) = rect.CanvasRect;
            // Keeps to the middle of the button, from 30% to 70% of each side: one 100 wide
            // starting at 20 is pressed between 50 and 90.
            var inside = min + size * new Vector2(0.3f + 0.4f * (float)_random.NextDouble(), 0.3f + 0.4f * (float)_random.NextDouble());
            at = canvas.ToScreen(inside);
            if (float.IsFinite(at.X) && float.IsFinite(at.Y) && world.Ui.HitTest(at) is { } hit && IsWithin(hit, rect.Owner)) return true;
            // Drops a button that cannot be reached and tries another, so the loop ends after at
            // most one try per button.
            _buttons.RemoveAt(pick);
        }
        return false;
    }

    /// <summary>
    /// The hit may be a child of the button, such as its label, so the search climbs the parents.
    /// </summary>
    private static bool IsWithin(SceneObject hit, SceneObject button)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (o == button) return true;
        return false;
    }

    private void CollectButtons(SceneObject obj, Canvas? canvas)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // The nearest enabled canvas above a button is the one that converts its rectangle to
        // screen points.
        if (obj.GetComponent<Canvas>() is { Enabled: true } c) canvas = c;
        if (canvas is not null && obj.GetComponent<Button>() is { Enabled: true, interactable: true } && obj.GetComponent<RectTransform>() is { } rt)
            _buttons.Add((canvas, rt));
        foreach (var child in obj.Children) CollectButtons(child, canvas);
    }

    private bool TryCollider(World world, out Vector2 at)
    {
        at = default;
        if (world.MainCamera is not { } camera) return false;
        _colliders.Clear();
        foreach (var root in world.Roots) CollectColliders(root);
        if (_colliders.Count == 0) return false;
        // Makes a single pick: a collider whose centre is off screen fails the search even if
        // others are in view.
        at = camera.WorldToScreen(_colliders[_random.Next(_colliders.Count)].WorldCenter);
        var screen = world.Input.ScreenSize;
        return at.X >= 0 && at.Y >= 0 && at.X <= screen.X && at.Y <= screen.Y;
    }

    private void CollectColliders(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is Collider { Enabled: true } collider) _colliders.Add(collider);
        foreach (var child in obj.Children) CollectColliders(child);
    }
}
