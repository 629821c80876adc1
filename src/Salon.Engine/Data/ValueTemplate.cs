using System.Collections;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Data;

/// <summary>
/// A field value as parsed once: constants are shared between builds (they are immutable), while
/// references, lists and button calls are made new for every build, so two loads never share state.
/// </summary>
internal abstract class ValueTemplate
{
    /// <param name="objects">The objects of this build, by their index in the scene's template.</param>
    public abstract object? Make(SceneObject[] objects);
}

internal sealed class ConstantValue : ValueTemplate
{
    public static readonly ConstantValue Null = new(null);

    private readonly object? _value;

    public ConstantValue(object? value) => _value = value;

    public override object? Make(SceneObject[] objects) => _value;
}

internal sealed class ObjectReference : ValueTemplate
{
    private readonly int _index;

    public ObjectReference(int index) => _index = index;

    public override object? Make(SceneObject[] objects) => objects[_index];
}

internal sealed class ComponentReference : ValueTemplate
{
    private readonly int _object;
    private readonly int _component;

    /// <param name="component">Index among the object's components, the Transform being 0.</param>
    public ComponentReference(int obj, int component)
    {
        _object = obj;
        _component = component;
    }

    public override object? Make(SceneObject[] objects) => objects[_object].Components[_component];
}

internal sealed class ListValue : ValueTemplate
{
    private readonly Type _elementType;
    private readonly Type? _listType;
    private readonly ValueTemplate[] _items;

    public ListValue(Type elementType, bool isArray, ValueTemplate[] items)
    {
        _elementType = elementType;
        _listType = isArray ? null : typeof(List<>).MakeGenericType(elementType);
        _items = items;
    }

    public override object? Make(SceneObject[] objects)
    {
        if (_listType is null)
        {
            var array = Array.CreateInstance(_elementType, _items.Length);
            for (int i = 0; i < _items.Length; i++) array.SetValue(_items[i].Make(objects), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(_listType, _items.Length)!;
        foreach (var item in _items) list.Add(item.Make(objects));
        return list;
    }
}

internal sealed class ButtonCallValue : ValueTemplate
{
    private readonly int _target;
    private readonly string _component;
    private readonly string _method;
    private readonly object? _argument;

    public ButtonCallValue(int target, string component, string method, object? argument)
    {
        _target = target;
        _component = component;
        _method = method;
        _argument = argument;
    }

    public override object? Make(SceneObject[] objects) =>
        new ButtonCall { target = objects[_target], component = _component, method = _method, argument = _argument };
}
