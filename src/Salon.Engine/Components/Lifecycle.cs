using Salon.Engine.Core;
using Salon.Engine.Physics;
using Salon.Engine.Scene;

namespace Salon.Engine.Components;

internal enum Moment : byte
{
    Created, Enabled, Disabled, Start, Frame, PhysicsStep, PointerPressed, PointerDragged, PointerReleased, Destroyed,
}

/// <summary>
/// Calls the components' moments and keeps the lists of who wants which call. Changes made while
/// a list is walked (new components, destroys) wait until the walk is over.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly ReferenceList<Component> _frame = new();
    private readonly ReferenceList<Component> _physics = new();
    private readonly ReferenceList<Component> _pendingStart = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    // Lists for activation walks; handlers may (de)activate more objects meanwhile, so each walk takes its own.
    private readonly Stack<List<SceneObject>> _spareLists = new();
    private const int WalkDepth = 3;
    private const int Headroom = 32;
    private long _nextSerial;

    public Lifecycle(World world) => _world = world;

    /// <summary>
    /// Brings freshly built trees to life together: every active object's components get "created"
    /// (in tree order), then every component that is enabled gets "enabled"; starts come at the next start pass.
    /// </summary>
    public void MakeLive(IReadOnlyList<SceneObject> roots, SceneObject? parent)
    {
        foreach (var root in roots)
        {
            if (root.Parent is not null) throw new InvalidOperationException($"{root.Path}: instantiate a root, not a child");
            if (parent is not null) root.LinkParent(parent);
            AssignWorld(root);
            if (parent is null) _world.AddRoot(root);
            SceneObject.SetHierarchyActiveFlags(root, parent?.ActiveInHierarchy ?? true);
        }
        Reserve(roots);
        var active = new List<SceneObject>();
        foreach (var root in roots) CollectActive(root, active);
        Activate(active);
    }

    /// <summary>
    /// Room in every list for all of a tree's components and objects, those still inactive too: a panel
    /// or a tool first shown in play then registers, starts and is walked without a list growing in that frame.
    /// Every component's routines by name and every button's calls are made ready too, so its first start
    /// or press makes or compiles nothing.
    /// </summary>
    private void Reserve(IReadOnlyList<SceneObject> roots)
    {
        int objects = 0, components = 0, frame = 0, physics = 0, colliders = 0;
        foreach (var root in roots) Count(root);
        // With room besides for what code adds in play (rings, hands, effects made when first needed).
        _frame.EnsureCapacity(_frame.Count + frame + Headroom);
        _physics.EnsureCapacity(_physics.Count + physics + Headroom);
        _pendingStart.EnsureCapacity(_pendingStart.Count + components + Headroom);
        _world.Physics.Reserve(colliders + Headroom);
        // Walks within walks (a handler that shows something else) each take their own list.
        while (_spareLists.Count < WalkDepth) _spareLists.Push(new List<SceneObject>(objects));
        foreach (var list in _spareLists) list.EnsureCapacity(objects);

        void Count(SceneObject obj)
        {
            objects++;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var info = ComponentTypeInfo.Of(comps[i].GetType());
                _world.Routines.MakeReady(comps[i]);
                components++;
                if (info.HasFrame) frame++;
                if (info.HasPhysicsStep) physics++;
                if (comps[i] is Collider) colliders++;
                else if (comps[i] is UI.Button button)
                    foreach (var call in button.onClick) call.Prepare();
            }
            var children = obj.Children;
            for (int i = 0; i < children.Count; i++) Count(children[i]);
        }
    }

    private void AssignWorld(SceneObject obj)
    {
        if (obj.World is not null) throw new InvalidOperationException($"{obj.Path}: is live already");
        obj.World = _world;
        obj.Serial = _nextSerial++;
        foreach (var c in obj.Children) AssignWorld(c);
    }

    private static void CollectActive(SceneObject obj, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        into.Add(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], into);
    }

    private void Activate(List<SceneObject> objects)
    {
        foreach (var obj in objects)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsCreated || obj.IsDestroyed) continue;
                c.IsCreated = true;
                Register(c);
                Call(c, Moment.Created);
            }
        }
        foreach (var obj in objects)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        }
    }

    /// <summary>The object's active state in the hierarchy is about to become <paramref name="active"/>.</summary>
    public void HierarchyActiveChanging(SceneObject obj, bool active)
    {
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<SceneObject>();
        try
        {
            if (active)
            {
                SceneObject.SetHierarchyActiveFlags(obj, obj.Parent?.ActiveInHierarchy ?? true);
                CollectActive(obj, list);
                Activate(list);
                return;
            }
            CollectActive(obj, list);
            SceneObject.SetHierarchyActiveFlags(obj, obj.Parent?.ActiveInHierarchy ?? true);
            for (int k = 0; k < list.Count; k++)
            {
                var o = list[k];
                _world.Routines.StopAllOn(o);
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
            }
        }
        finally
        {
            list.Clear();
            _spareLists.Push(list);
        }
    }

    public void ComponentAdded(Component c)
    {
        var obj = c.Owner;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        c.IsCreated = true;
        Register(c);
        Call(c, Moment.Created);
        Refresh(c);
    }

    public void EnabledFlagChanged(Component c)
    {
        if (c.IsCreated) Refresh(c);
    }

    /// <summary>Calls enabled or disabled when the component's effective state changed.</summary>
    private void Refresh(Component c)
    {
        bool effective = c.IsCreated && c.IsActiveAndEnabled;
        if (effective && !c.IsEnabledNotified)
        {
            c.IsEnabledNotified = true;
            Call(c, Moment.Enabled);
            if (!c.HasStarted && !c.IsPendingStart)
            {
                c.IsPendingStart = true;
                _pendingStart.Add(c);
            }
        }
        else if (!effective && c.IsEnabledNotified)
        {
            c.IsEnabledNotified = false;
            Call(c, Moment.Disabled);
        }
    }

    private void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasFrame) _frame.Add(c);
        if (info.HasPhysicsStep) _physics.Add(c);
        _world.ComponentRegistered(c);
    }

    /// <summary>Start for every component that is enabled and has not started, including ones created meanwhile.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.IsPendingStart = false;
            if (c.HasStarted || !c.IsActiveAndEnabled) continue;
            c.HasStarted = true;
            Call(c, Moment.Start);
        }
        _pendingStart.Clear();
    }

    public void RunFrame()
    {
        int count = _frame.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _frame[i];
            if (c.HasStarted && c.IsActiveAndEnabled) Call(c, Moment.Frame);
        }
    }

    public void RunPhysicsStep()
    {
        int count = _physics.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _physics[i];
            if (c.HasStarted && c.IsActiveAndEnabled) Call(c, Moment.PhysicsStep);
        }
    }

    /// <summary>Sends a pointer moment to every enabled component of the object.</summary>
    public void SendPointer(SceneObject obj, Moment moment)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && c.TypeInfo.HasPointer) Call(c, moment);
        }
    }

    public void MarkForDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkTree(obj);
        _pendingDestroy.Add(obj);
    }

    private void MarkTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        _world.Routines.StopAllOn(obj);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i]);
    }

    /// <summary>Destroys what was marked: disabled, then destroyed, then gone from the tree and every list.</summary>
    public void ApplyDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var obj = _pendingDestroy[i];
            EndTree(obj);
            if (obj.Parent is null) _world.RemoveRoot(obj);
            obj.DetachForDestroy();
        }
        _pendingDestroy.Clear();
        _frame.RemoveAll(static c => c.Owner.IsDestroyed);
        _physics.RemoveAll(static c => c.Owner.IsDestroyed);
        _world.ForgetDestroyed();
    }

    private void EndTree(SceneObject obj)
    {
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) EndTree(children[i]);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsEnabledNotified)
            {
                c.IsEnabledNotified = false;
                Call(c, Moment.Disabled);
            }
            if (c.IsCreated) Call(c, Moment.Destroyed);
            _world.Routines.Retire(c);
        }
    }

    /// <summary>Runs one moment; a fault ends that call only, is logged, and the frame goes on.</summary>
    public void Call(Component c, Moment moment)
    {
        try
        {
            c.Run(moment);
        }
        catch (Exception e)
        {
            _world.ReportFault(c.Owner, $"{c.GetType().Name}.{MomentName(moment)}", e);
        }
    }

    public void CallTrigger(Component c, Collider other, TriggerPhase phase)
    {
        try
        {
            c.RunTrigger(other, phase);
        }
        catch (Exception e)
        {
            _world.ReportFault(c.Owner, $"{c.GetType().Name}.OnTrigger{phase}", e);
        }
    }

    private static string MomentName(Moment m) => m switch
    {
        Moment.Created => "OnCreated",
        Moment.Enabled => "OnEnabled",
        Moment.Disabled => "OnDisabled",
        Moment.Start => "OnStart",
        Moment.Frame => "OnFrame",
        Moment.PhysicsStep => "OnPhysicsStep",
        Moment.PointerPressed => "OnPointerPressed",
        Moment.PointerDragged => "OnPointerDragged",
        Moment.PointerReleased => "OnPointerReleased",
        _ => "OnDestroyed",
    };
}
