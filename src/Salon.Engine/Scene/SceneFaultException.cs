namespace Salon.Engine.Scene;

/// <summary>
/// A missing object, child, component or list entry met while a component runs. It ends the call or
/// routine at that point; the engine logs it and goes on.
/// </summary>
public sealed class SceneFaultException : Exception
{
    public SceneFaultException(string message) : base(message) { }
}
