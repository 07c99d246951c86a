namespace Platform.Physics;

// Placeholder until the physics module lands: the collision record handed to contact callbacks.
public class Collision { }
