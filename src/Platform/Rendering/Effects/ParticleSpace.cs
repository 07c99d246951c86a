namespace Platform.Rendering.Effects;

/// <summary>Where particles live once emitted: in the emitter's frame (they move with it) or in the world (they stay behind).</summary>
public enum ParticleSpace { Local, World }
