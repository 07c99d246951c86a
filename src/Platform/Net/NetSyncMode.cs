namespace Platform.Net;

/// <summary>How a view streams its state. Records always go unreliable-sequenced; Off streams nothing.</summary>
public enum NetSyncMode { Off, Reliable, Unreliable, UnreliableOnChange }
