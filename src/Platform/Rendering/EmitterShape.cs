namespace Korvane.Platform.Rendering;

/// <summary>Where particles start and which way they fly, in the emitter's local space.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of the shape radius, within the cone angle of +Z.</summary>
    Cone,

    /// <summary>From inside a sphere of the shape radius, in every direction.</summary>
    Sphere,

    /// <summary>The +Z half of a sphere.</summary>
    Hemisphere,

    /// <summary>From inside the box size, along +Z.</summary>
    Box,
}
