namespace Platform.Net;

/// <summary>Ownership rule of a view. Only Fixed is supported: the creator owns the object for its life.</summary>
public enum NetOwnership { Fixed, Takeover, Request }
