using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Engine.Input;

/// <summary>
/// Sends the pointer to what it pressed: a UI element first; else the topmost enabled collider
/// under it (highest sorting layer and order of the object's sprite, then nearest to the camera,
/// then latest in the tree). That object gets press, a drag every frame while held, and release
/// when the pointer goes up, wherever it is then.
/// </summary>
public sealed class PointerRouter
{
    private readonly World _world;
    // Room for a pile of tools under one finger, so the first press in play finds it made.
    private readonly ReferenceList<Collider> _hits = new(16);
    private SceneObject? _pressedObject;
    private Button? _pressedButton;

    internal PointerRouter(World world) => _world = world;

    internal void Route()
    {
        var input = _world.Input;
        if (input.PointerDown) Press(input.PointerPosition);
        else if (input.PointerHeld && _pressedObject is { IsDestroyed: false } held)
            _world.Lifecycle.SendPointer(held, Moment.PointerDragged);

        if (input.PointerUp) Release(input.PointerPosition);
    }

    private void Press(Vector2 screen)
    {
        var ui = _world.Ui;
        if (ui.HitTest(screen) is { } element)
        {
            var button = element.GetComponentInParent<Button>();
            if (button is not null && button.IsActiveAndEnabled && button.interactable && FadeGroup.Effective(button.Owner).Interactable)
            {
                _pressedButton = button;
                ui.SelectedControl = button.Owner;
            }
            return; // UI in front stops the press from reaching colliders beneath it
        }

        var camera = _world.MainCamera;
        if (camera is null) return;
        var wp = camera.ScreenToWorld(screen);
        _hits.Clear();
        _world.Physics.CollidersAt(new Vector2(wp.X, wp.Y), _hits);
        Collider? best = null;
        foreach (var c in _hits)
            if (best is null || IsAbove(c, best)) best = c;
        if (best is null) return;
        _pressedObject = best.Owner;
        _world.Lifecycle.SendPointer(best.Owner, Moment.PointerPressed);
    }

    private static bool IsAbove(Collider a, Collider b)
    {
        var sa = a.Owner.GetComponent<SpriteRenderer>();
        var sb = b.Owner.GetComponent<SpriteRenderer>();
        int la = sa?.sortingLayer ?? 0, lb = sb?.sortingLayer ?? 0;
        if (la != lb) return la > lb;
        int oa = sa?.sortingOrder ?? 0, ob = sb?.sortingOrder ?? 0;
        if (oa != ob) return oa > ob;
        float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
        if (za != zb) return za < zb; // the camera looks along +z: smaller z is nearer
        return a.Owner.Serial > b.Owner.Serial;
    }

    private void Release(Vector2 screen)
    {
        if (_pressedButton is { } button)
        {
            _pressedButton = null;
            var over = _world.Ui.HitTest(screen);
            if (over is not null && IsWithin(over, button.Owner) && button.IsActiveAndEnabled && button.interactable)
                button.Click();
        }
        ReleaseHeld(sendRelease: true);
    }

    private void ReleaseHeld(bool sendRelease)
    {
        var held = _pressedObject;
        _pressedObject = null;
        if (sendRelease && held is { IsDestroyed: false }) _world.Lifecycle.SendPointer(held, Moment.PointerReleased);
    }

    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }
}
