using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>Carries out tween requests; advanced once a frame after the routines.</summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    internal void Advance(float dt) { _ = _world; _ = dt; }

    internal void ForgetDestroyed() { }

    public void Pause(SceneObject obj) { _ = obj; }

    public void Resume(SceneObject obj) { _ = obj; }

    public void Stop(SceneObject obj) { _ = obj; }
}
