/*
 * Turns lifecycle, pointer and trigger callbacks into journal lines, so a test can compare the
 * order in which they arrive. The lines go through Note, which puts the owner's name in front to
 * tell several recorders apart.
 */
using Salon.Engine.Components;
using Salon.Engine.Physics;

namespace Salon.Engine.Tests.Support;

/// <summary>Writes every moment it gets into a shared journal as "name:moment".</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several recorders to get their moments in
    /// one order.
    /// </summary>
    public List<string> Journal = new();
    public Action<Recorder>? WhenCreated;

    private void Note(string moment) => Journal.Add($"{Owner.Name}:{moment}");

    /// <summary>A public method for bound calls.</summary>
    public void Mark(string what) => Note(what);

    /// <summary>
    /// Noted before the hook runs, so whatever the hook causes comes after "created" in the
    /// journal.
    /// </summary>
    protected override void OnCreated() { Note("created"); WhenCreated?.Invoke(this); }
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnPointerPressed() => Note("press");
    protected override void OnPointerDragged() => Note("drag");
    protected override void OnPointerReleased() => Note("release");
    protected override void OnTriggerEnter(Collider other) => Note($"enter {other.Owner.Name}");
    protected override void OnTriggerStay(Collider other) => Note($"stay {other.Owner.Name}");
    protected override void OnTriggerExit(Collider other) => Note($"exit {other.Owner.Name}");
}
