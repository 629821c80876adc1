/*
 * Checks that a component look-up matches by assignability, so a base class or an interface is
 * enough, and that the first match in order wins. One object carries a transform, a Loud and an
 * Other, and both the generic form and the one taking a Type are asked.
 */
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Scene;

public class ComponentLookupTests
{
    private interface INoisy
    {
    }

    private class Quiet : Component
    {
    }

    private sealed class Loud : Quiet, INoisy
    {
    }

    private sealed class Other : Component, INoisy
    {
    }

    /// <summary>An object with a transform, then a Loud, then an Other: the first component that is a T.</summary>
    [Fact]
    public void a_look_up_finds_the_first_component_of_the_type_a_base_or_an_interface()
    {
        var obj = new SceneObject("o");
        var loud = obj.AddComponent<Loud>();
        var other = obj.AddComponent<Other>();

        // The transform is ahead of the added components, so it answers for the types they all
        // share.
        Assert.Same(obj.Transform, obj.GetComponent<Component>());
        Assert.Same(obj.Transform, obj.GetComponent<object>());
        Assert.Same(loud, obj.GetComponent<Loud>());
        Assert.Same(loud, obj.GetComponent<Quiet>());
        Assert.Same(loud, obj.GetComponent<INoisy>());
        Assert.Same(other, obj.GetComponent<Other>());
        Assert.Null(obj.GetComponent<SpriteRenderer>());
        // A bare object still has its transform, but that is no Quiet, so the answer is null.
        Assert.Null(new SceneObject("bare").GetComponent<Quiet>());
        Assert.Same(loud, obj.GetComponent(typeof(INoisy)));
        Assert.Same(other, obj.GetComponent(typeof(Other)));
    }
}
