using Salon.Engine.Core;
using Salon.Engine.Physics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Engine.Components;

/// <summary>
/// Behaviour attached to a scene object. The engine calls its moments in this order:
/// created -> enabled -> start -> (every physics step, trigger enter/stay/exit, pointer
/// press/drag/release, every frame)... -> disabled -> destroyed.
/// </summary>
/// <remarks>
/// Created comes once, when the object is first active in a live world, before any start of the
/// objects instantiated with it. Enabled and disabled follow the component's flag and its object's
/// active state in the hierarchy; setting the flag to the value it has calls nothing. Start comes once,
/// before the first frame call. Public fields are filled from scene data.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => TypeInfo = ComponentTypeInfo.Of(GetType());

    internal ComponentTypeInfo TypeInfo { get; }

    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The live world; a fault when the object was never instantiated.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"{Owner.Name}: not in a world yet");

    /// <summary>The component's own flag. Changing it calls enabled or disabled when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.World?.Lifecycle.EnabledFlagChanged(this);
        }
    }

    /// <summary>The flag is set, its object is active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    internal bool IsCreated;
    internal bool HasStarted;
    internal bool IsEnabledNotified;
    internal bool IsPendingStart;

    /// <summary>Routines this component started by name; a finished one is run again by the next start of its name.</summary>
    internal List<Routine>? NamedRoutines;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnPointerPressed() { }
    protected virtual void OnPointerDragged() { }
    protected virtual void OnPointerReleased() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnDestroyed() { }

    internal void Run(Moment moment)
    {
        switch (moment)
        {
            case Moment.Created: OnCreated(); break;
            case Moment.Enabled: OnEnabled(); break;
            case Moment.Disabled: OnDisabled(); break;
            case Moment.Start: OnStart(); break;
            case Moment.Frame: OnFrame(); break;
            case Moment.PhysicsStep: OnPhysicsStep(); break;
            case Moment.PointerPressed: OnPointerPressed(); break;
            case Moment.PointerDragged: OnPointerDragged(); break;
            case Moment.PointerReleased: OnPointerReleased(); break;
            case Moment.Destroyed: OnDestroyed(); break;
        }
    }

    internal void RunTrigger(Collider other, TriggerPhase phase)
    {
        switch (phase)
        {
            case TriggerPhase.Enter: OnTriggerEnter(other); break;
            case TriggerPhase.Stay: OnTriggerStay(other); break;
            default: OnTriggerExit(other); break;
        }
    }

    /// <summary>Starts a timed routine; its first part runs now. Recorded in the trace by its method name.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    /// <summary>
    /// Starts the routine method of this component with the given name (zero or one parameter). The handle of
    /// a finished routine of that name may be handed out again for the new run.
    /// </summary>
    public Routine StartRoutine(string methodName, object? argument = null) => World.Routines.Start(this, methodName, argument);

    /// <summary>Stops every routine of this component started from the method with this name.</summary>
    public void StopRoutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public override string ToString() => $"{Owner?.Path}#{GetType().Name}";
}
