using Salon.Engine.Components;
using Salon.Engine.Physics;
using Salon.Engine.Routines;

namespace Salon.Engine.Tests.Scenario;

/// <summary>
/// A tool that counts its trigger stays while held against a target, and celebrates (a routine, so it
/// shows in the trace) when the count reaches its goal.
/// </summary>
public sealed class TriggerCounter : Component
{
    public int goal = 10;
    public int stays;
    public bool held;

    protected override void OnPointerPressed() => held = true;
    protected override void OnPointerReleased() => held = false;

    protected override void OnTriggerStay(Collider other)
    {
        if (!held) return;
        stays++;
        if (stays == goal) StartRoutine(Celebrate());
    }

    private IEnumerator<Wait> Celebrate()
    {
        yield return Wait.Seconds(0.5f);
        Owner.SetActive(false);
    }
}
