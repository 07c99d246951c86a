namespace Platform.Rendering.Effects;

/// <summary>Where particles start and which way they fly: from a point in every direction, from a ball outwards, or in a cone along the emitter's forward axis.</summary>
public enum EmitterShape { Point, Sphere, Cone }
