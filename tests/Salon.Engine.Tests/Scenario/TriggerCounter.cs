using Salon.Engine.Components;
using Salon.Engine.Physics;
using Salon.Engine.Routines;

namespace Salon.Engine.Tests.Scenario;

/// <summary>
/// A tool for scenario tests: follows the finger while held, counts trigger stays while held, notes
/// what it touched, and celebrates (a routine, so it shows in the trace) when the count reaches its goal.
/// </summary>
public sealed class TriggerCounter : Component
{
    public int goal = 10;
    public int stays;
    public bool held;
    public string touched = "";

    protected override void OnPointerPressed() => held = true;

    protected override void OnPointerDragged()
    {
        var p = World.MainCamera!.ScreenToWorld(World.Input.PointerPosition);
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, Transform.Position.Z);
    }

    protected override void OnPointerReleased() => held = false;

    protected override void OnTriggerEnter(Collider other) => touched = touched.Length == 0 ? other.Owner.Name : $"{touched} {other.Owner.Name}";

    protected override void OnTriggerStay(Collider other)
    {
        if (!held || stays >= goal) return;
        stays++;
        if (stays == goal) StartRoutine(Celebrate());
    }

    private IEnumerator<Wait> Celebrate()
    {
        yield return Wait.Seconds(0.5f);
        Owner.SetActive(false);
    }
}
