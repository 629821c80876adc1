namespace Salon.Engine.Visuals;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace : byte
{
    /// <summary>Left behind where they were born when the emitter moves.</summary>
    World,

    /// <summary>Carried along by the emitter's object (positions are in its coordinates).</summary>
    Local,
}
