namespace Glimmer.Engine.Rendering;

public enum EmitterShape
{
    /// <summary>From the emitter's position, along the emission direction and spread.</summary>
    Point,
    /// <summary>From a random point inside a circle of radius <see cref="ParticleEmitter.ShapeRadius"/> × shape scale, outwards.</summary>
    Circle,
    /// <summary>From a random point of a box of size shape scale centred on the emitter, along the emission direction.</summary>
    Box,
}
