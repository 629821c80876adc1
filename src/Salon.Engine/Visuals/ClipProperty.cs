namespace Salon.Engine.Visuals;

/// <summary>What a clip track animates on its target object.</summary>
public enum ClipProperty : byte
{
    /// <summary>Local position, interpolated.</summary>
    Position,

    /// <summary>Local Euler angles in degrees, interpolated.</summary>
    Rotation,

    /// <summary>Local scale, interpolated.</summary>
    Scale,

    /// <summary>Alpha of the object's sprite renderer (or UI image), interpolated.</summary>
    Alpha,

    /// <summary>The sprite of the object's sprite renderer (or UI image), held until the next key.</summary>
    Sprite,

    /// <summary>The object's active flag, held until the next key.</summary>
    Active,
}
