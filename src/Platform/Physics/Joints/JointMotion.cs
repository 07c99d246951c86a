namespace Platform.Physics;

/// <summary>What a joint allows along or about one axis.</summary>
public enum JointMotion { Locked, Limited, Free }
