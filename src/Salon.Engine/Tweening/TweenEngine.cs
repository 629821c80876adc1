using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>Carries out tween requests; advanced once a frame after the routines.</summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Starts a tween; false when it was refused or dropped as identical to a running one.</summary>
    public bool Request(in TweenRequest request)
    {
        _ = _world;
        _ = request;
        return false;
    }

    /// <summary>Freezes every tween of this object (not of its children) where it stands.</summary>
    public void Pause(SceneObject obj) { _ = obj; }

    /// <summary>Lets the object's frozen tweens go on from where they stood.</summary>
    public void Resume(SceneObject obj) { _ = obj; }

    /// <summary>Removes the object's tweens at once, with no completion call.</summary>
    public void Stop(SceneObject obj) { _ = obj; }

    internal void Advance(float dt) { _ = dt; }

    internal void ForgetDestroyed() { }
}
