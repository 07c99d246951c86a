namespace Platform.Physics;

// Placeholder until the physics module lands.
public abstract class Collider : Scene.Component { }
