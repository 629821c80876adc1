namespace Salon.Engine.Input;

/// <summary>Something drawn over the whole game that takes every press while it is up.</summary>
public interface IPointerOverlay
{
    bool IsBlocking { get; }

    void HandlePointer(InputState input);
}
